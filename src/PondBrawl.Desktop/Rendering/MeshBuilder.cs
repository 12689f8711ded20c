using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering;

/// <summary>
/// Collects the triangles of one model in code: per vertex a position, a normal, a colour, the rig part it
/// moves with and how much it glows. Shapes are placed through a stack of transforms. Every triangle is wound
/// to face where its vertices' normals point, so shapes need not care about winding. The engine's world is
/// left-handed, so for a front face the cross product of its edges (b - a) x (c - a), worked out the usual
/// right-handed way, points into the shape; on screen the face still turns counter-clockwise, as the graphics
/// device expects.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colours = new();
    private readonly List<Vector2> extras = new();
    private readonly List<ushort> indices = new();
    private readonly Stack<Matrix4x4> saved = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;

    /// <summary>The rig part new vertices move with (an index into the model's rig; 0 for unposed models).</summary>
    public int Part { get; set; }

    /// <summary>0 for lit surfaces, 1 for surfaces that shine with their own colour.</summary>
    public float Glow { get; set; }

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Color> Colours => colours;
    public IReadOnlyList<ushort> Indices => indices;

    /// <summary>The part of each vertex.</summary>
    public int PartOf(int vertex) => (int)extras[vertex].X;

    /// <summary>Places what follows by <paramref name="local"/> within the current placement, until <see cref="Pop"/>.</summary>
    public void Push(Matrix4x4 local)
    {
        saved.Push(transform);
        SetTransform(local * transform);
    }

    public void Pop() => SetTransform(saved.Pop());

    public void Push(Vector3 translation) => Push(Matrix4x4.CreateTranslation(translation));

    /// <summary>Places what follows rotated by Euler angles in degrees (the engine's order), then moved.</summary>
    public void Push(Vector3 translation, Vector3 eulerDegrees, Vector3? scale = null) =>
        Push(Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(PondBrawl.Engine.MathUtil.Euler(eulerDegrees))
            * Matrix4x4.CreateTranslation(translation));

    private void SetTransform(Matrix4x4 m)
    {
        transform = m;
        normalTransform = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
    }

    public int Vertex(Vector3 position, Vector3 normal, Color colour)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A model holds at most 65535 vertices.");
        positions.Add(Vector3.Transform(position, transform));
        Vector3 n = Vector3.TransformNormal(normal, normalTransform);
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        colours.Add(colour);
        extras.Add(new Vector2(Part, Glow));
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, wound to face along its vertices' normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        Vector3 cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        Vector3 facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, facing) > 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Copies the collected triangles into a raylib mesh in native memory and uploads it.</summary>
    public unsafe Mesh Upload()
    {
        if (indices.Count == 0) throw new InvalidOperationException("An empty model cannot be uploaded.");
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<Color>();
        var t = mesh.TexCoords2As<Vector2>();
        for (int i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i];
            n[i] = normals[i];
            c[i] = colours[i];
            t[i] = extras[i];
        }
        var ix = mesh.IndicesAs<ushort>();
        for (int i = 0; i < indices.Count; i++) ix[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
