using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>The corners of a path on the ground plane, from the source to its end. Reuse one to query without allocating.</summary>
public sealed class NavMeshPath
{
    private Vector3[] corners = new Vector3[16];

    public NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;

    internal int cornerCount { get; private set; }

    internal Vector3[] cornerBuffer => corners;

    internal Vector2 LastCorner => NavGeometry.Flat(corners[cornerCount - 1]);

    /// <summary>Copies up to <c>results.Length</c> corners into <paramref name="results"/>; returns how many it copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, cornerCount);
        Array.Copy(corners, results, n);
        return n;
    }

    /// <summary>Drops every corner; the path becomes invalid.</summary>
    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Reverse() => Array.Reverse(corners, 0, cornerCount);

    internal void AddCorner(Vector2 p)
    {
        if (cornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[cornerCount++] = NavGeometry.Ground(p);
    }
}
