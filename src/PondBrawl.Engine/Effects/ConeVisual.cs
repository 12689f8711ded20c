namespace PondBrawl.Engine;

/// <summary>
/// Shows a frog's view cone: a faint fan on the ground in front of its object, from <see cref="startDistance"/>
/// to <see cref="coneLength"/> and <see cref="angleOfView"/> degrees either side of the object's forward, in world
/// units whatever the object's scale. Shown cones of enabled visualisers are listed in <see cref="All"/>.
/// </summary>
public sealed class ConeVisual : Component
{
    private static readonly LiveList<ConeVisual> all = new(static c => ref c.index);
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
        if (isActiveAndEnabled) all.Add(this);
    }

    /// <summary>Hides the cone; nothing of it is drawn until <see cref="Show"/>.</summary>
    public void Hide()
    {
        shown = false;
        all.Remove(this);
    }

    protected override void OnEnable()
    {
        if (shown) all.Add(this);
    }

    protected override void OnDisable() => all.Remove(this);

    protected override void OnDestroy() => all.Remove(this);

    private static void ResetAll() => all.Clear();
}
