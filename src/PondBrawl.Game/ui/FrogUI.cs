/// <summary>
/// The name tag over a frog, emitted from the pool by the frog's info module. For now only the hook: it knows
/// its frog; showing the name, flag and screen position is the HUD's.
/// </summary>
public class FrogUI : Frog.Item
{
    /// <summary>The frog whose tag this is; none while pooled.</summary>
    public MainCharactor? charactor;

    public void SetData(MainCharactor frog) => charactor = frog;

    public override void OnDespawn()
    {
        base.OnDespawn();
        charactor = null;
    }
}
