using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// The sandbox's test island: a rounded, uneven outline about 30 units across with a few rocks, stumps and logs.
/// Each obstacle's footprint (in its model's units, before its pose) is cut out of the navigation mesh, so the
/// frogs walk around what is drawn.
/// </summary>
public static class SandboxArena
{
    /// <summary>How far from the shore and the obstacles a frog's centre keeps.</summary>
    public const float AgentRadius = 0.4f;

    private const int OutlinePoints = 40;

    private sealed record Obstacle(string modelId, Vector2 position, float yaw, float scale, Vector2[] footprint);

    private static readonly Vector2[] RockFootprint = Ellipse(new Vector2(0.08f, 0f), 0.72f, 0.56f, 10);
    private static readonly Vector2[] StumpFootprint = Ellipse(Vector2.Zero, 0.5f, 0.5f, 10);
    private static readonly Vector2[] LogFootprint = { new(-0.87f, -0.32f), new(0.87f, -0.32f), new(0.87f, 0.32f), new(-0.87f, 0.32f) };

    private static readonly Obstacle[] Obstacles =
    {
        new("Rock", new Vector2(-5f, 4.5f), 20f, 2.4f, RockFootprint),
        new("Rock", new Vector2(6.5f, -6f), 130f, 1.8f, RockFootprint),
        new("Stump", new Vector2(4f, 6.5f), 0f, 1.8f, StumpFootprint),
        new("Stump", new Vector2(-7.5f, -5f), 45f, 1.5f, StumpFootprint),
        new("Log", new Vector2(-1f, -9f), 15f, 2.2f, LogFootprint),
        new("Log", new Vector2(8.5f, 1.5f), 80f, 2f, LogFootprint),
    };

    /// <summary>The island's outline, counter-clockwise seen from above (x, z).</summary>
    public static Vector2[] Outline()
    {
        var points = new Vector2[OutlinePoints];
        for (int i = 0; i < OutlinePoints; i++)
        {
            float a = 2f * MathF.PI * i / OutlinePoints;
            float r = 13.5f + 1.3f * MathF.Sin(3f * a + 0.4f) + 0.8f * MathF.Cos(5f * a);
            points[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>Builds the island and its obstacles under a new root object and returns the baked navigation mesh.</summary>
    public static NavMeshData Build(SceneObject root)
    {
        var outline = Outline();
        root.AddComponent<GroundShape>().SetOutline(outline);
        var holes = new List<IReadOnlyList<Vector2>>(Obstacles.Length);
        foreach (var o in Obstacles)
        {
            var obj = new SceneObject(o.modelId);
            obj.transform.SetParent(root.transform, false);
            var rotation = MathUtil.Euler(0f, o.yaw, 0f);
            obj.transform.localPosition = new Vector3(o.position.X, 0f, o.position.Y);
            obj.transform.localRotation = rotation;
            obj.transform.localScale = new Vector3(o.scale);
            obj.AddComponent<ModelRenderer>().modelId = o.modelId;
            holes.Add(Place(o, rotation));
        }
        return NavMeshBuilder.Build(outline, holes, AgentRadius);
    }

    /// <summary>The footprint where the obstacle's pose puts it on the ground.</summary>
    private static Vector2[] Place(Obstacle o, Quaternion rotation)
    {
        var placed = new Vector2[o.footprint.Length];
        for (int i = 0; i < placed.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(o.footprint[i].X * o.scale, 0f, o.footprint[i].Y * o.scale), rotation);
            placed[i] = new Vector2(o.position.X + p.X, o.position.Y + p.Z);
        }
        return placed;
    }

    private static Vector2[] Ellipse(Vector2 centre, float rx, float rz, int n)
    {
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = 2f * MathF.PI * i / n;
            points[i] = centre + new Vector2(rx * MathF.Cos(a), rz * MathF.Sin(a));
        }
        return points;
    }
}
