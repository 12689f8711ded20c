using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// Keeps code-moved frogs on the loaded navigation mesh, which is the island minus its obstacles: a point off it
/// comes back to the nearest edge, so a frog pushing against the shore or a rock slides along it. With no mesh
/// loaded every point is kept.
/// </summary>
public static class WalkableGround
{
    private const float OnGround = 0.01f;

    /// <summary><paramref name="position"/> when it is on the mesh (its height ignored), else the nearest edge point at its height.</summary>
    public static Vector3 Clamp(Vector3 position)
    {
        var ground = new Vector3(position.X, 0f, position.Z);
        if (NavMesh.SamplePosition(ground, out _, OnGround, NavMesh.AllAreas)) return position;
        if (!NavMesh.FindClosestEdge(ground, out var edge, NavMesh.AllAreas)) return position;
        return new Vector3(edge.position.X, position.Y, edge.position.Z);
    }

    /// <summary>The direction on the ground plane, normalised; zero when it has no horizontal part.</summary>
    public static Vector3 Flat(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.Zero;
    }
}
