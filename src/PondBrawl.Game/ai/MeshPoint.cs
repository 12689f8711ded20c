using System.Numerics;
using PondBrawl.Engine;

/// <summary>Where a walker heads and where it steps back onto the mesh.</summary>
public static class MeshPoint
{
    public const float SampleDistance = 0.2f;

    /// <summary>The mesh point nearest <paramref name="wanted"/>: on the mesh close by, else the nearest edge, else a random point.</summary>
    public static Vector3 Nearest(Vector3 wanted, out NavMeshHit hit)
    {
        if (NavMesh.SamplePosition(wanted, out hit, SampleDistance, NavMesh.AllAreas)) return hit.position;
        if (NavMesh.FindClosestEdge(wanted, out hit, NavMesh.AllAreas)) return hit.position;
        return MapArena.RandomPoint();
    }

    /// <summary>Puts <paramref name="transform"/> on the nearest mesh edge, where there is one.</summary>
    public static void SnapToEdge(Transform transform, out NavMeshHit hit)
    {
        if (NavMesh.FindClosestEdge(transform.position, out hit, NavMesh.AllAreas)) transform.position = hit.position;
    }
}
