using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The gold counter, and where flying coins land. It shows the profile's gold, less what coins still in the
/// air are bringing: the gold is in the profile before they fly, and the counter catches up as they land.
/// </summary>
public class GoldUI : Singleton<GoldUI>
{
    /// <summary>Where coins land.</summary>
    public SceneObject? iconGold;

    public Text? gold;

    private readonly Action<ItemID, int> onItemChanged;
    private int held;
    private int shown = int.MinValue;

    public GoldUI() => onItemChanged = GoldChanged;

    /// <summary>Gold on its way to the counter, not shown yet.</summary>
    public int heldBack => held;

    protected override void Start()
    {
        GameEvent.OnItemChanged.RemoveListener(onItemChanged);
        GameEvent.OnItemChanged.AddListener(onItemChanged);
        Show(User.Instance.Item[ItemID.Gold]);
    }

    public void GoldChanged(ItemID id, int count)
    {
        if (id == ItemID.Gold) Show(count);
    }

    /// <summary>Keeps <paramref name="amount"/> of the profile's gold off the counter until it lands.</summary>
    public void HoldBack(int amount)
    {
        held += Math.Max(0, amount);
        Show(User.Instance.Item[ItemID.Gold]);
    }

    /// <summary><paramref name="amount"/> of the held-back gold has landed: the counter shows it.</summary>
    public void Land(int amount)
    {
        held = Math.Max(0, held - Math.Max(0, amount));
        Show(User.Instance.Item[ItemID.Gold]);
    }

    private void Show(int count)
    {
        int value = Math.Max(0, count - held);
        if (value == shown || gold == null) return;
        shown = value;
        gold.text = value.ToString();
    }
}
