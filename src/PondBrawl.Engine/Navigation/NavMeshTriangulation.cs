using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>Every triangle of the loaded meshes, in one vertex and index list.</summary>
public sealed class NavMeshTriangulation
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public int[] indices = Array.Empty<int>();
}
