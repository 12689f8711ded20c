namespace PondBrawl.Engine;

/// <summary>
/// Shows a frog's view cone: a faint fan on the ground in front of its object, from <see cref="startDistance"/>
/// to <see cref="coneLength"/> and <see cref="angleOfView"/> degrees either side of the object's forward, in world
/// units whatever the object's scale. Shown cones of enabled visualisers are listed in <see cref="All"/>.
/// </summary>
public sealed class ConeVisual : Component
{
    private static readonly List<ConeVisual> all = new();
    private int index = -1;
    private bool shown = true;

    static ConeVisual() => StaticState.Register(ResetAll);

    public float startDistance = 0.5f;
    public float angleOfView = 45f;
    public float coneLength = 2f;
    public Color32 color = new(255, 250, 220, 56);

    /// <summary>Every shown cone of an enabled visualiser on an active object, in no particular order.</summary>
    public static IReadOnlyList<ConeVisual> All => all;

    public bool isShown => shown;

    public void Show()
    {
        shown = true;
        if (isActiveAndEnabled) List();
    }

    /// <summary>Hides the cone; nothing of it is drawn until <see cref="Show"/>.</summary>
    public void Hide()
    {
        shown = false;
        Unlist();
    }

    protected override void OnEnable()
    {
        if (shown) List();
    }

    protected override void OnDisable() => Unlist();

    protected override void OnDestroy() => Unlist();

    private void List()
    {
        if (index >= 0) return;
        index = all.Count;
        all.Add(this);
    }

    private void Unlist()
    {
        if (index < 0) return;
        int last = all.Count - 1;
        var moved = all[last];
        all[index] = moved;
        moved.index = index;
        all.RemoveAt(last);
        index = -1;
    }

    private static void ResetAll()
    {
        foreach (var c in all) c.index = -1;
        all.Clear();
    }
}
