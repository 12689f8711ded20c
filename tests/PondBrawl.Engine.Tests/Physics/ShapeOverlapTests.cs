/*
 * Checks the overlap test between sphere, box and capsule colliders by way of the trigger events
 * it causes. A table of named cases holds two shape descriptions and the expected answer. The
 * theory looks a case up by name, builds both shapes as triggers in a fresh host, runs one physics
 * step and reads the journal of the collider built first. Each case runs in both build orders, so
 * the answer may not depend on which shape comes first.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Physics;

/// <summary>Pairs of scaled and turned shapes placed just inside and just outside touching.</summary>
public class ShapeOverlapTests
{
    /// <summary>
    /// Plain data, so a case can be described before any host exists; Build turns it into a
    /// collider later. A null Size means a unit box, and Direction counts axes from 0 for x to 2
    /// for z.
    /// </summary>
    private sealed record Shape(string Kind, Vector3 Position, Quaternion Rotation, Vector3 Scale, float Radius = 0.5f, float Height = 2f, int Direction = 1, Vector3? Size = null);

    private static Shape Sphere(float x, float y = 0, float z = 0, float r = 0.5f, float scale = 1f) => new("sphere", new(x, y, z), Quaternion.Identity, new(scale), Radius: r);
    private static Shape Box(float x, float y = 0, float z = 0, Vector3? euler = null, Vector3? scale = null, Vector3? size = null) => new("box", new(x, y, z), MathUtil.Euler(euler ?? default), scale ?? Vector3.One, Size: size);
    private static Shape Capsule(float x, float y, float z, float r, float h, int dir, Vector3? euler = null, Vector3? scale = null) => new("capsule", new(x, y, z), MathUtil.Euler(euler ?? default), scale ?? Vector3.One, r, h, dir);

    /// <summary>The same shape with the whole layout turned about the origin, so no world axis separates it.</summary>
    private static Shape Tilted(Shape s)
    {
        var tilt = MathUtil.Euler(20, 0, 30);
        // The shape's own rotation applies first and the tilt second, the order in which this
        // product composes. Turning the position by the same tilt keeps the distance between two
        // tilted shapes, so the expected answer stays the same.
        return s with { Position = Vector3.Transform(s.Position, tilt), Rotation = tilt * s.Rotation };
    }

    /// <summary>
    /// Distances sit a little either side of the touching point. A sphere of radius 0.5 scaled by 2
    /// reaches 1, plus 0.5 for the other gives 1.5, hence 1.45 and 1.55. A unit box turned 45
    /// degrees reaches 0.707, so it meets an unturned one below 1.207, and two crossed ridges meet
    /// below 1.414. At 1.5 the ridges still overlap along both boxes' face normals, so an
    /// edge-to-edge axis must part them. The long capsule's core runs from z -0.8 to 5, past both
    /// ends of the box edge, so checking its end points alone would miss the contact.
    /// </summary>
    private static readonly Dictionary<string, (Shape a, Shape b, bool overlap)> Cases = new()
    {
        ["sphere scaled 2 / sphere just inside"] = (Sphere(0, scale: 2), Sphere(1.45f), true),
        ["sphere scaled 2 / sphere just outside"] = (Sphere(0, scale: 2), Sphere(1.55f), false),
        ["sphere stretched on one axis grows by the largest"] = (new("sphere", default, default, new(1, 3, 1)), Sphere(1.9f), true),
        ["sphere / box corner turned 45 degrees toward it"] = (Box(0, euler: new(0, 45, 0), size: new(2, 2, 2)), Sphere(1.5f, r: 0.1f), true),
        ["sphere / same box unturned"] = (Box(0, size: new(2, 2, 2)), Sphere(1.5f, r: 0.1f), false),
        ["sphere / box stretched on x, inside"] = (Box(0, scale: new(2, 1, 1)), Sphere(1.15f, r: 0.2f), true),
        ["sphere / box stretched on x, outside"] = (Box(0, scale: new(2, 1, 1)), Sphere(1.25f, r: 0.2f), false),
        ["box / turned box corner inside"] = (Box(0), Box(1.2f, euler: new(0, 45, 0)), true),
        ["box / turned box corner outside"] = (Box(0), Box(1.25f, euler: new(0, 45, 0)), false),
        ["box ridge / crossed box ridge touching"] = (Tilted(Box(0, euler: new(0, 0, 45))), Tilted(Box(0, 1.35f, euler: new(45, 0, 0))), true),
        ["box ridge / crossed box ridge apart (edge axis)"] = (Tilted(Box(0, euler: new(0, 0, 45))), Tilted(Box(0, 1.5f, euler: new(45, 0, 0))), false),
        ["capsule stretched along its axis / sphere at the tip"] = (Capsule(0, 0, 0, 0.5f, 2, 1, scale: new(1, 2, 1)), Sphere(0, 2.15f, r: 0.2f), true),
        ["capsule stretched along its axis / sphere past the tip"] = (Capsule(0, 0, 0, 0.5f, 2, 1, scale: new(1, 2, 1)), Sphere(0, 2.25f, r: 0.2f), false),
        ["capsule on x turned onto z / sphere at the tip"] = (Capsule(0, 0, 0, 0.5f, 3, 0, euler: new(0, 90, 0)), Sphere(0, 0, 1.55f, r: 0.1f), true),
        ["capsule on x turned onto z / sphere on x"] = (Capsule(0, 0, 0, 0.5f, 3, 0, euler: new(0, 90, 0)), Sphere(1.55f, r: 0.1f), false),
        ["capsule / crossed capsule touching"] = (Capsule(0, 0, 0, 0.3f, 2, 1), Capsule(0, 0, 0.55f, 0.3f, 2, 0), true),
        ["capsule / crossed capsule apart"] = (Capsule(0, 0, 0, 0.3f, 2, 1), Capsule(0, 0, 0.65f, 0.3f, 2, 0), false),
        ["capsule beside a box face"] = (Box(0), Capsule(0.7f, 0, 0, 0.25f, 3, 1), true),
        ["capsule clear of a box face"] = (Box(0), Capsule(0.8f, 0, 0, 0.25f, 3, 1), false),
        ["capsule along a turned box's edge, closest inside its length"] = (Box(0, euler: new(0, 0, 45)), Capsule(0.85f, 0, 2.1f, 0.2f, 6.2f, 2), true),
        ["capsule along a turned box's edge, apart"] = (Box(0, euler: new(0, 0, 45)), Capsule(0.95f, 0, 2.1f, 0.2f, 6.2f, 2), false),
    };

    /// <summary>
    /// Hands out names instead of shapes because Shape is private and cannot appear in a public
    /// signature; the name also labels the case in the test results.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Shapes_overlap_where_their_world_shapes_meet(string name)
    {
        var (a, b, overlap) = Cases[name];
        foreach (bool swapped in new[] { false, true })
        {
            using var t = new TestHost();
            var journal = new List<string>();
            var first = Build("first", swapped ? b : a);
            Build("second", swapped ? a : b);
            // One listener is enough: both colliders are triggers, and swapping the build order
            // lets the other shape be the one that listens.
            first.Record(journal);
            t.PhysicsStep();
            Assert.Equal(overlap ? new[] { "first enter second" } : Array.Empty<string>(), journal);
        }
    }

    private static Collider Build(string name, Shape s)
    {
        var obj = new SceneObject(name);
        obj.transform.position = s.Position;
        obj.transform.rotation = s.Rotation;
        obj.transform.localScale = s.Scale;
        Collider c;
        switch (s.Kind)
        {
            case "sphere":
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.radius = s.Radius;
                c = sphere;
                break;
            case "box":
                var box = obj.AddComponent<BoxCollider>();
                box.size = s.Size ?? Vector3.One;
                c = box;
                break;
            // Any kind other than sphere or box ends up here, so a new kind needs its own case
            // above.
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.radius = s.Radius;
                capsule.height = s.Height;
                capsule.direction = s.Direction;
                c = capsule;
                break;
        }
        c.isTrigger = true;
        return c;
    }
}
