using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The walkable ground of an arena, as a polygon on the ground plane (x, z) around this object's position,
/// drawn as an island in water, with holes (ponds) that show the water. Obstacles stand on it as models of their own. Live shapes are listed in
/// <see cref="All"/> so the drawing side never walks the scene tree.
/// </summary>
public sealed class GroundShape : Component
{
    private static readonly LiveList<GroundShape> all = new(static g => ref g.index);
    private int index = -1;

    /// <summary>The island's outline, counter-clockwise seen from above, in world units (x, z).</summary>
    public Vector2[] outline = Array.Empty<Vector2>();

    /// <summary>Holes in the ground, each an outline in the same units; the water shows through them.</summary>
    public Vector2[][] holes = Array.Empty<Vector2[]>();

    public Color32 groundColor = new(112, 170, 84);
    public Color32 rimColor = new(196, 178, 120);
    public Color32 waterColor = new(46, 120, 140);

    /// <summary>Raised by every change of the outline so the drawing side rebuilds its mesh.</summary>
    public int version;

    /// <summary>Every enabled shape on an active object, in no particular order.</summary>
    public static IReadOnlyList<GroundShape> All => all;

    public void SetOutline(Vector2[] points) => SetOutline(points, Array.Empty<Vector2[]>());

    public void SetOutline(Vector2[] points, Vector2[][] holePoints)
    {
        outline = points;
        holes = holePoints;
        version++;
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);

    protected override void OnDestroy() => all.Remove(this);

    internal static void ResetAll() => all.Clear();
}
