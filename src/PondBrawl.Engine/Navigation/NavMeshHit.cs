using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>Result of a point query on the navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the mesh (y = 0); the query's source when nothing was found.</summary>
    public Vector3 position;

    /// <summary>Up for a sampled point; for an edge point, the edge's normal pointing into the mesh.</summary>
    public Vector3 normal;

    /// <summary>Distance from the source to <see cref="position"/>; infinite when nothing was found.</summary>
    public float distance;

    public bool hit;

    internal static NavMeshHit Miss(Vector3 source) =>
        new() { position = source, distance = float.PositiveInfinity };
}
