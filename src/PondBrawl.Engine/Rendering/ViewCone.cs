namespace PondBrawl.Engine;

/// <summary>
/// A flat cone on the ground in front of its object: from <see cref="startDistance"/> out to
/// <see cref="coneLength"/>, <see cref="angleOfView"/> degrees to each side of the forward direction. Shown to
/// the player as the reach of a look or a grab; the drawing side reads it.
/// </summary>
public sealed class ViewCone : Component
{
    public float startDistance;
    public float angleOfView = 45f;
    public float coneLength = 1f;
    public Color32 color = new(255, 255, 255, 60);

    /// <summary>Whether the cone is drawn.</summary>
    public bool visible { get; private set; }

    public void Show() => visible = true;

    /// <summary>Hides the cone and clears what it drew.</summary>
    public void Hide() => visible = false;
}
