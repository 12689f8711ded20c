/*
 * Builds the food and projectile models as geometry in code. All pairs each model id with a build
 * action and, for models that move, a motion; the caller runs the action on a MeshBuilder, so
 * listing the entries builds nothing by itself. The build methods add coloured shapes one after
 * another, sharing the builder's Part, Glow and transform stack. Those settings apply to vertices
 * added after they are set, so a method that changes one puts it back to 0, or pops its push,
 * before it ends. Wing vertices carry part 1 on the negative x side and part 2 on the positive
 * side, and the heads of the insects point along +z.
 */
using System.Numerics;
using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>
/// The foods, by model id, each about 0.3 to 0.5 units across and standing on its origin (the flying insects
/// hover a third of a unit up): four insects whose wings beat (parts 1 and 2, see <see cref="WingBeat"/>), the
/// fruit and snacks, the two bombs, the special bullet and the five grades of thrown star.
/// </summary>
internal static class FoodModels
{
    private static readonly Color Black = new(34, 32, 36);
    private static readonly Color Wing = new(226, 242, 255);
    private static readonly Color Stalk = new(104, 70, 40);
    private static readonly Color LeafGreen = new(70, 160, 60);
    private static readonly Color Spark = new(255, 210, 90);

    /// <summary>The five grades of star, from the plainest to the best.</summary>
    public static readonly Color[] StarGrades =
    {
        new(220, 236, 255), new(110, 250, 140), new(90, 176, 255), new(206, 120, 255), new(255, 200, 60),
    };

    /// <summary>
    /// Height of the centre of the stars and the orb, before any enlargement. The build methods and
    /// the Spin motions in All both use it, so the turning point stays in the middle of the shape
    /// when it changes.
    /// </summary>
    public const float StarHeight = 0.32f;

    /// <summary>
    /// Special foods lie on a display stand at half size, so their models are made this much larger: about 0.4
    /// units across as they are seen.
    /// </summary>
    public const float SpecialScale = 1.8f;

    /// <summary>
    /// Enlarges about the origin, so offsets grow along with sizes: a centre at height 0.32 ends up
    /// at 0.576, while a point on the ground stays there.
    /// </summary>
    private static void Large(MeshBuilder b, Action<MeshBuilder> build)
    {
        // Pushed before the build so that the pushes inside it multiply into this scale; the
        // matching Pop gives the builder back in the state it came in.
        b.Push(Matrix4x4.CreateScale(SpecialScale));
        build(b);
        b.Pop();
    }

    /// <summary>
    /// Entries are produced lazily as the caller enumerates. A null motion means the mesh is drawn
    /// without moving parts, so its vertices must all stay on part 0.
    /// </summary>
    public static IEnumerable<(string id, Action<MeshBuilder> build, ModelMotion? motion)> All()
    {
        // The two points given to each WingBeat mirror each other in x, negative side first,
        // matching the build methods, which put side -1 on part 1 and side 1 on part 2. Swapping
        // either order alone would pair a wing with the other side's point.
        yield return ("ConBo", Beetle, new WingBeat(new Vector3(-0.012f, 0.2f, -0.02f), new Vector3(0.012f, 0.2f, -0.02f), 2.5f, 9f, 0.008f, 5f));
        yield return ("ConOng", Bee, new WingBeat(new Vector3(-0.05f, 0.44f, 0.02f), new Vector3(0.05f, 0.44f, 0.02f), 9f, 38f, 0.03f, 1.3f));
        yield return ("ConChuonChuon", Dragonfly, new WingBeat(new Vector3(-0.03f, 0.39f, 0.06f), new Vector3(0.03f, 0.39f, 0.06f), 6f, 24f, 0.04f, 0.9f));
        yield return ("ConBuom", Butterfly, new WingBeat(new Vector3(-0.02f, 0.34f, 0f), new Vector3(0.02f, 0.34f, 0f), 2.6f, 52f, 0.05f, 0.7f));
        yield return ("KeoMut", Sweet, null);
        yield return ("Humberger", Burger, null);
        yield return ("Cherry", Cherry, null);
        yield return ("Tao", Apple, null);
        yield return ("Chuoi", Banana, null);
        yield return ("DuaHau", Watermelon, null);
        yield return ("DuiGa", Drumstick, null);
        yield return ("Bomb_No_Tron", b => Large(b, c => Bomb(c, new Color(44, 44, 52), withStars: false)), null);
        yield return ("Bomb_Ngao", b => Large(b, c => Bomb(c, new Color(70, 60, 150), withStars: true)), null);
        // Part matrices act on the finished vertices, which Large has already scaled, so the
        // turning point has to be scaled by hand: 0.32 x 1.8 = 0.576. Without the factor the orb
        // would circle a point below its centre.
        yield return ("Special_Bullet", b => Large(b, SpecialBullet), new Spin(new Vector3(0f, StarHeight * SpecialScale, 0f), Vector3.UnitY, 120f));
        for (int grade = 1; grade <= 5; grade++)
        {
            // Copied into locals of the loop body because the lambda may run after the loop has
            // moved on; capturing grade itself would share one variable among all five entries.
            var colour = StarGrades[grade - 1];
            // Grows from 0.145 for grade 1 to 0.205 for grade 5, measured from the centre to a
            // point of the star.
            float size = 0.13f + 0.015f * grade;
            // Turns about z, the axis the star's faces look along, so it wheels in its own plane.
            // The star is not built through Large, so the height goes in unscaled.
            yield return ("Bullet_Star_" + grade, b => ThrownStar(b, colour, size), new Spin(new Vector3(0f, StarHeight, 0f), Vector3.UnitZ, 540f));
        }
    }

    // ---- insects ----

    /// <summary>A round beetle on six legs, its two shining wing cases (the beating parts) lifting a little.</summary>
    private static void Beetle(MeshBuilder b)
    {
        var shell = new Color(40, 150, 120);
        b.Ellipsoid(new Vector3(0f, 0.09f, 0f), new Vector3(0.13f, 0.07f, 0.17f), new Color(30, 50, 44), 10, 5);
        b.Ellipsoid(new Vector3(0f, 0.1f, 0.17f), new Vector3(0.08f, 0.06f, 0.07f), Black, 8, 5);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Sphere(new Vector3(side * 0.045f, 0.125f, 0.225f), 0.022f, new Color(240, 240, 230), 6, 3);
            b.Rod(new Vector3(side * 0.03f, 0.13f, 0.22f), new Vector3(side * 0.09f, 0.2f, 0.32f), 0.008f, Black, 4);
            b.Sphere(new Vector3(side * 0.09f, 0.2f, 0.32f), 0.016f, Black, 5, 3);
            for (int leg = -1; leg <= 1; leg++)
            {
                // The leg index -1, 0, 1 runs from back to front. Hips are 0.08 apart along z but
                // feet 0.13, so the legs splay, and the feet end at y = 0, on the ground.
                var hip = new Vector3(side * 0.09f, 0.07f, leg * 0.08f);
                var knee = new Vector3(side * 0.17f, 0.08f, leg * 0.11f + 0.01f);
                var foot = new Vector3(side * 0.2f, 0f, leg * 0.13f + 0.02f);
                b.Rod(hip, knee, 0.013f, Black, 4);
                b.Rod(knee, foot, 0.011f, Black, 4);
            }
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // Set before the wing case is added, since each vertex records the part current at
            // that moment. From here to the Pop the shapes are placed relative to the wing's hinge
            // near the origin, not to the body; the part matrix has to carry them up.
            b.Part = side < 0 ? 1 : 2;
            b.Push(new Vector3(side * 0.07f, -0.07f, 0f));
            b.Ellipsoid(new Vector3(0f, 0f, -0.02f), new Vector3(0.075f, 0.07f, 0.165f), shell, 9, 6, 0.55f);
            b.Glow = 0.35f;
            b.Ellipsoid(new Vector3(side * 0.01f, 0.05f, 0.02f), new Vector3(0.025f, 0.022f, 0.05f), shell.Shade(1.6f), 5, 3);
            b.Glow = 0f;
            b.Sphere(new Vector3(side * 0.02f, 0.045f, -0.08f), 0.022f, Black, 5, 3);
            b.Pop();
        }
        // Back to the body's part, so that nothing added later through the same builder beats with
        // the wings.
        b.Part = 0;
    }

    /// <summary>A striped bee hovering, with big eyes, a sting and two clear wings.</summary>
    private static void Bee(MeshBuilder b)
    {
        var yellow = new Color(250, 200, 40);
        // The colour comes from a function of the position on the ellipsoid, so the stripes need
        // no geometry of their own.
        b.Ellipsoid(new Vector3(0f, 0.34f, -0.03f), new Vector3(0.12f, 0.115f, 0.17f), u => Stripe(u, yellow), 12, 8);
        b.Sphere(new Vector3(0f, 0.36f, 0.16f), 0.085f, Black, 10, 6);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Sphere(new Vector3(side * 0.05f, 0.38f, 0.21f), 0.035f, new Color(250, 250, 250), 6, 4);
            b.Sphere(new Vector3(side * 0.055f, 0.385f, 0.238f), 0.018f, Black, 5, 3);
            b.Rod(new Vector3(side * 0.03f, 0.43f, 0.19f), new Vector3(side * 0.07f, 0.52f, 0.26f), 0.009f, Black, 4);
            b.Sphere(new Vector3(side * 0.07f, 0.52f, 0.26f), 0.017f, Black, 5, 3);
            for (int leg = -1; leg <= 1; leg++)
                b.Rod(new Vector3(side * 0.06f, 0.25f, leg * 0.06f), new Vector3(side * 0.1f, 0.17f, leg * 0.07f - 0.02f), 0.01f, Black, 4);
        }
        // Matrices apply from left to right: the cone, built up the y axis from the origin, is
        // first turned to point back and slightly down, then moved to the tail. The other order
        // would swing the offset round as well.
        b.Push(Shapes.AlongY(new Vector3(0f, -0.2f, -1f)) * Matrix4x4.CreateTranslation(0f, 0.33f, -0.19f));
        b.Cylinder(Vector3.Zero, 0.03f, 0f, 0.08f, Black, 6);
        b.Pop();
        for (int side = -1; side <= 1; side += 2)
        {
            // The wings are built around the origin although the body floats at 0.34; the motion
            // of parts 1 and 2 has to lift them to the shoulders, which All gives at height 0.44.
            b.Part = side < 0 ? 1 : 2;
            b.Glow = 0.45f;
            // The angle changes sign with the side, so the two wings are mirror images; one sign
            // for both would sweep one forward and the other back.
            b.Push(Matrix4x4.CreateRotationY(side * -0.35f));
            b.Ellipsoid(new Vector3(side * 0.14f, 0.01f, -0.02f), new Vector3(0.14f, 0.012f, 0.075f), Wing, 10, 3);
            b.Ellipsoid(new Vector3(side * 0.1f, 0f, -0.09f), new Vector3(0.09f, 0.01f, 0.05f), Wing.Shade(0.94f), 8, 3);
            b.Pop();
            b.Glow = 0f;
        }
        b.Part = 0;
    }

    /// <summary>
    /// Picks the colour for a point on the unit ellipsoid, where Z runs from -1 at the tail to 1 at
    /// the head. Bands are 1 / 2.6, about 0.38, long and alternate from black: Z = 0 gives
    /// floor(2.6) = 2, black, and Z = 0.3 gives floor(3.38) = 3, yellow.
    /// </summary>
    private static Color Stripe(Vector3 unit, Color yellow)
    {
        // Keeps the tail tip black even if rounding puts Z just under -1, where the floor below
        // would give band -1 and so yellow.
        if (unit.Z < -0.82f) return Black;
        int band = (int)MathF.Floor((unit.Z + 1f) * 2.6f);
        return band % 2 == 0 ? Black : yellow;
    }

    /// <summary>A long blue body with big green eyes and two pairs of long clear wings.</summary>
    private static void Dragonfly(MeshBuilder b)
    {
        var body = new Color(40, 140, 210);
        b.Ellipsoid(new Vector3(0f, 0.36f, 0.06f), new Vector3(0.06f, 0.06f, 0.09f), body, 8, 5);
        for (int i = 0; i < 5; i++)
        {
            // Tail segments sit 0.07 apart but are 0.09 long, so neighbours overlap and the tail
            // shows no gaps while it thins from 0.036 to 0.02.
            float z = -0.05f - i * 0.07f;
            float r = 0.036f - i * 0.004f;
            b.Ellipsoid(new Vector3(0f, 0.36f - i * 0.006f, z), new Vector3(r, r, 0.045f), i % 2 == 0 ? body : body.Shade(0.7f), 7, 4);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            b.Sphere(new Vector3(side * 0.05f, 0.38f, 0.17f), 0.05f, new Color(60, 210, 110), 8, 5);
            b.Glow = 0.6f;
            b.Sphere(new Vector3(side * 0.06f, 0.4f, 0.2f), 0.015f, new Color(230, 255, 230), 4, 2);
            b.Glow = 0f;
            for (int leg = 0; leg < 2; leg++)
                b.Rod(new Vector3(side * 0.03f, 0.32f, 0.05f + leg * 0.05f), new Vector3(side * 0.08f, 0.24f, 0.07f + leg * 0.06f), 0.007f, Black, 3);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            // As with the bee, the wings are built at the origin and rely on their part's motion
            // to reach the body. Each pair is turned within its own push, so the angle of the
            // front wing does not add to that of the back one.
            b.Part = side < 0 ? 1 : 2;
            b.Glow = 0.5f;
            b.Push(Matrix4x4.CreateRotationY(side * 0.2f));
            b.Ellipsoid(new Vector3(side * 0.2f, 0f, 0.03f), new Vector3(0.2f, 0.008f, 0.04f), new Color(210, 240, 255), 10, 3);
            b.Pop();
            b.Push(Matrix4x4.CreateRotationY(side * -0.25f));
            b.Ellipsoid(new Vector3(side * 0.19f, -0.005f, -0.05f), new Vector3(0.19f, 0.008f, 0.045f), new Color(200, 232, 255), 10, 3);
            b.Pop();
            b.Glow = 0f;
        }
        b.Part = 0;
    }

    /// <summary>A slim body between four bright orange wings with black edges and white spots.</summary>
    private static void Butterfly(MeshBuilder b)
    {
        b.Ellipsoid(new Vector3(0f, 0.34f, -0.01f), new Vector3(0.025f, 0.025f, 0.13f), Black, 6, 5);
        b.Sphere(new Vector3(0f, 0.35f, 0.13f), 0.035f, Black, 6, 4);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Rod(new Vector3(side * 0.01f, 0.37f, 0.15f), new Vector3(side * 0.06f, 0.44f, 0.24f), 0.006f, Black, 3);
            b.Sphere(new Vector3(side * 0.06f, 0.44f, 0.24f), 0.014f, Black, 4, 2);
        }
        var upper = new Color(255, 140, 30);
        var lower = new Color(255, 96, 150);
        // Outlines of the right-hand wings only; the loop below mirrors them for the left.
        Span<Vector2> front = stackalloc Vector2[] { new(0.01f, 0.02f), new(0.1f, 0.05f), new(0.2f, 0.12f), new(0.25f, 0.2f), new(0.2f, 0.24f), new(0.1f, 0.2f), new(0.02f, 0.08f) };
        Span<Vector2> back = stackalloc Vector2[] { new(0.01f, -0.01f), new(0.08f, -0.04f), new(0.16f, -0.1f), new(0.15f, -0.17f), new(0.08f, -0.18f), new(0.02f, -0.1f) };
        for (int side = -1; side <= 1; side += 2)
        {
            b.Part = side < 0 ? 1 : 2;
            // The wings lie flat (the slab's face up): outlines in x (out) and y (forward), turned down onto x-z.
            b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(side, 1f, 1f));
            // On side -1 the scale is a mirror, which would turn triangles inside out, but
            // MeshBuilder winds every triangle by its normals and these are mirrored too, so one
            // outline serves both wings.
            b.Slab(front, 0.014f, upper, Black);
            b.Slab(back, 0.014f, lower, Black);
            b.Pop();
            b.Glow = 0.3f;
            // Added after the Pop, so these spots are given directly in the flat wing's x and z,
            // with y raising them out of the wing's upper face.
            b.Ellipsoid(new Vector3(side * 0.18f, 0.009f, 0.17f), new Vector3(0.03f, 0.005f, 0.025f), new Color(255, 250, 230), 6, 2);
            b.Ellipsoid(new Vector3(side * 0.1f, 0.009f, -0.11f), new Vector3(0.025f, 0.005f, 0.025f), new Color(255, 240, 120), 6, 2);
            b.Glow = 0f;
        }
        b.Part = 0;
    }

    // ---- fruit and snacks ----

    /// <summary>A round pink sweet with white swirls in a yellow wrapper twisted at both ends.</summary>
    private static void Sweet(MeshBuilder b)
    {
        var pink = new Color(250, 90, 150);
        // The angle about the x axis times 3 makes three stripes, and the X term shifts them along
        // the axis so that they spiral. The jump of atan2 from pi to -pi changes the sine's
        // argument by whole turns, so no seam shows. The 0.35 threshold leaves white about 39% of
        // each turn.
        b.Ellipsoid(new Vector3(0f, 0.14f, 0f), new Vector3(0.15f, 0.13f, 0.13f), u => MathF.Sin(MathF.Atan2(u.Y, u.Z) * 3f + u.X * 4f) > 0.35f ? new Color(255, 240, 246) : pink, 14, 8);
        var wrapper = new Color(255, 214, 70);
        Span<Vector2> twist = stackalloc Vector2[] { new(0f, 0f), new(0.035f, 0f), new(0.03f, 0.04f), new(0.07f, 0.1f), new(0.11f, 0.15f), new(0.1f, 0.16f), new(0f, 0.12f) };
        for (int side = -1; side <= 1; side += 2)
        {
            // The twist is modelled upward from the origin. The turn lays its y axis along +x for
            // side 1 and along -x for side -1, and the move of 0.13 starts it inside the sweet,
            // whose half-length is 0.15, so the join is hidden.
            b.Push(Matrix4x4.CreateRotationZ(side * -MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.13f, 0.14f, 0f));
            b.Lathe(Vector3.Zero, twist, wrapper, 8);
            b.Pop();
        }
        b.Glow = 0.6f;
        b.Sphere(new Vector3(-0.05f, 0.22f, -0.08f), 0.025f, new Color(255, 255, 255), 5, 3);
        b.Glow = 0f;
    }

    /// <summary>Bun, lettuce, tomato, cheese, patty, bun with seeds.</summary>
    private static void Burger(MeshBuilder b)
    {
        var bun = new Color(222, 150, 64);
        Span<Vector2> bottom = stackalloc Vector2[] { new(0f, 0f), new(0.17f, 0f), new(0.2f, 0.035f), new(0.2f, 0.06f), new(0f, 0.06f) };
        b.Lathe(Vector3.Zero, bottom, bun, 14);
        b.Cylinder(new Vector3(0f, 0.06f, 0f), 0.205f, 0.2f, 0.055f, new Color(110, 60, 36), 14);
        b.Push(new Vector3(0f, 0.12f, 0f), new Vector3(0f, 45f, 0f));
        b.Box(Vector3.Zero, new Vector3(0.34f, 0.014f, 0.34f), new Color(255, 200, 40));
        b.Pop();
        b.Cylinder(new Vector3(0f, 0.125f, 0f), 0.18f, 0.18f, 0.02f, new Color(226, 50, 40), 12);
        b.Torus(new Vector3(0f, 0.15f, 0f), 0.19f, 0.022f, new Color(90, 190, 60), 16, 4);
        b.Ellipsoid(new Vector3(0f, 0.15f, 0f), new Vector3(0.21f, 0.15f, 0.21f), bun, 14, 8, 0.5f);
        for (int i = 0; i < 7; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, keep successive seeds far apart round the
            // bun, while the radius cycles through 0.05, 0.11 and 0.17.
            float a = i * 2.4f, r = 0.05f + 0.06f * (i % 3);
            var at = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            // Solves the top bun's ellipsoid for height, so the bun's radii 0.21 (squared: 0.0441)
            // and 0.15 and its base height 0.15 must be changed here too. At radius 0.11 the root
            // is 0.852, giving 0.15 + 0.128 - 0.004 = 0.274; the last term sinks the seed slightly
            // into the crust.
            at.Y = 0.15f + 0.15f * MathF.Sqrt(MathF.Max(0f, 1f - (at.X * at.X + at.Z * at.Z) / 0.0441f)) - 0.004f;
            b.Ellipsoid(at, new Vector3(0.018f, 0.01f, 0.01f), new Color(255, 246, 220), 5, 2);
        }
    }

    /// <summary>Two glossy cherries on stalks joined at the top, with a leaf.</summary>
    private static void Cherry(MeshBuilder b)
    {
        var red = new Color(210, 20, 40);
        // Shared by both stalks and the leaf, so moving it keeps them joined.
        var joint = new Vector3(0.02f, 0.36f, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * 0.08f, 0.1f, side * 0.02f);
            b.Sphere(at, 0.1f, red, 10, 7);
            b.Glow = 0.7f;
            // Not multiplied by side: both highlights lie toward -x, up and -z, roughly where
            // LitShader's light comes from. They are geometry, so they turn with the model.
            b.Sphere(at + new Vector3(-0.035f, 0.05f, -0.06f), 0.022f, new Color(255, 220, 220), 5, 3);
            b.Glow = 0f;
            // Starts 0.08 above the centre, inside the cherry's radius of 0.1, so no gap opens
            // between stalk and fruit.
            b.Rod(at + new Vector3(0f, 0.08f, 0f), joint, 0.012f, Stalk, 4);
        }
        b.Push(joint, new Vector3(0f, 0f, -35f));
        // The centre lies 0.07 out and the half-length is 0.075, so the leaf's inner end just
        // covers the joint and the push above turns it about that point.
        b.Ellipsoid(new Vector3(0.07f, 0f, 0f), new Vector3(0.075f, 0.012f, 0.035f), LeafGreen, 8, 3);
        b.Pop();
    }

    /// <summary>A red apple with a dimple, a stalk and a leaf.</summary>
    private static void Apple(MeshBuilder b)
    {
        // Radius and height pairs running up the outside from axis to axis. The rim peaks at 0.31
        // but the last point drops to 0.27, which makes the dimple; the stalk starts at 0.26, just
        // below its floor.
        Span<Vector2> apple = stackalloc Vector2[]
        {
            new(0f, 0.02f), new(0.09f, 0f), new(0.16f, 0.05f), new(0.2f, 0.14f), new(0.195f, 0.23f), new(0.15f, 0.3f),
            new(0.07f, 0.31f), new(0.025f, 0.28f), new(0f, 0.27f),
        };
        b.Lathe(Vector3.Zero, apple, new Color(216, 36, 36), 14);
        b.Glow = 0.6f;
        b.Sphere(new Vector3(-0.09f, 0.22f, -0.12f), 0.03f, new Color(255, 210, 200), 5, 3);
        b.Glow = 0f;
        b.Rod(new Vector3(0f, 0.26f, 0f), new Vector3(0.02f, 0.38f, 0f), 0.014f, Stalk, 5);
        b.Push(new Vector3(0.02f, 0.34f, 0f), new Vector3(0f, 20f, -25f));
        b.Ellipsoid(new Vector3(0.07f, 0f, 0f), new Vector3(0.075f, 0.012f, 0.035f), LeafGreen, 8, 3);
        b.Pop();
    }

    /// <summary>A yellow crescent lying on the ground, brown at its tips.</summary>
    private static void Banana(MeshBuilder b)
    {
        const int steps = 8;
        var yellow = new Color(250, 216, 60);
        const float bend = 0.28f;
        // Centre line of the banana: an arc of radius 0.28 from -62 to 62 degrees, flat in x-z.
        // The 0.55 shifts the arc back over the origin: its middle lies at z = -0.126 and its tips
        // near z = 0.02. The height is left at 0 for the loop to fill in.
        Vector3 At(int i)
        {
            float a = (-62f + 124f * i / steps) * PondBrawl.Engine.MathUtil.Deg2Rad;
            return new Vector3(MathF.Sin(a) * bend, 0f, bend * 0.55f - MathF.Cos(a) * bend);
        }
        // 0.028 at both tips, swelling to 0.078 in the middle.
        float Radius(int i) => 0.028f + 0.05f * MathF.Sin(MathF.PI * i / steps);
        for (int i = 0; i <= steps; i++)
        {
            var p = At(i);
            float r = Radius(i);
            // Lifting each ball by its own radius makes it touch the ground whatever its
            // thickness.
            p.Y = r;
            b.Sphere(p, r, i == 0 || i == steps ? Stalk : yellow, 8, 5);
            // There is one ball more than there are tubes, so the last ball has no next point to
            // reach for.
            if (i == steps) continue;
            var q = At(i + 1);
            float rq = Radius(i + 1);
            q.Y = rq;
            // A straight tube from this ball to the next, turned from the y axis and then moved.
            // Its end radii equal those of the two balls, which round off the bends between tubes.
            b.Push(Shapes.AlongY(q - p) * Matrix4x4.CreateTranslation(p));
            b.Cylinder(Vector3.Zero, r, rq, (q - p).Length(), yellow, 8);
            b.Pop();
        }
    }

    /// <summary>A slice of watermelon standing on its green rind, tipped back, with black seeds on both faces.</summary>
    private static void Watermelon(MeshBuilder b)
    {
        const float radius = 0.3f, depth = 0.07f;
        const int segments = 10;
        float from = -55f * PondBrawl.Engine.MathUtil.Deg2Rad, to = 55f * PondBrawl.Engine.MathUtil.Deg2Rad;
        // The rind's lowest point is 0.3 from the pivot, or about 0.27 after the 25 degree tilt,
        // so a pivot at 0.28 sets the slice on the ground.
        b.Push(new Vector3(0f, 0.28f, 0f), new Vector3(-25f, 0f, 0f));
        Span<Vector2> flesh = stackalloc Vector2[segments + 2];
        flesh[0] = Vector2.Zero;
        for (int i = 0; i <= segments; i++)
        {
            // After the tip at the origin the outline runs from the right edge round the bottom to
            // the left edge, which closes the wedge; hence segments + 2 points.
            float a = to + (from - to) * i / segments;
            flesh[i + 1] = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius * 0.84f;
        }
        b.Slab(flesh, depth, new Color(240, 60, 70), new Color(250, 120, 120));
        // The bands share their radii with the flesh and with each other (0.84, then 0.9), so the
        // layers meet without a gap; the growing depths make each one stand out a little.
        ArcBand(b, radius * 0.84f, radius * 0.9f, from, to, depth * 1.02f, new Color(236, 250, 200), segments);
        ArcBand(b, radius * 0.9f, radius, from, to, depth * 1.08f, new Color(50, 140, 50), segments);
        for (int face = -1; face <= 1; face += 2)
        {
            for (int i = 0; i < 5; i++)
            {
                // Angles reach 0.64 radians, about 37 degrees, inside the slice's 55, and the
                // radii of 0.15 and 0.186 stay within the flesh, which ends at 0.252.
                float a = (i - 2) * 0.32f;
                float r = radius * (i % 2 == 0 ? 0.5f : 0.62f);
                b.Ellipsoid(new Vector3(MathF.Sin(a) * r, -MathF.Cos(a) * r, face * depth * 0.5f), new Vector3(0.012f, 0.02f, 0.006f), Black, 5, 3);
            }
        }
        b.Pop();
    }

    /// <summary>A band between two arcs about the origin in the x-y plane (angles from -y), extruded along z.</summary>
    private static void ArcBand(MeshBuilder b, float inner, float outer, float from, float to, float depth, Color colour, int segments)
    {
        // The band is centred on z = 0. It gets faces, an outer wall and two ends but no inner
        // wall, so the caller has to set something against its inner arc.
        float h = depth * 0.5f;
        Vector2 Dir(int i)
        {
            float a = from + (to - from) * i / segments;
            return new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
        for (int i = 0; i < segments; i++)
        {
            Vector2 d0 = Dir(i), d1 = Dir(i + 1);
            for (int s = -1; s <= 1; s += 2)
            {
                var n = new Vector3(0f, 0f, s);
                // Each quad has four vertices of its own: normals are stored per vertex, and
                // sharing them between a face and a wall would blur the edge.
                b.Quad(b.Vertex(new Vector3(d0 * inner, s * h), n, colour), b.Vertex(new Vector3(d0 * outer, s * h), n, colour),
                    b.Vertex(new Vector3(d1 * outer, s * h), n, colour), b.Vertex(new Vector3(d1 * inner, s * h), n, colour));
            }
            // The mean of the two directions is slightly shorter than 1; MeshBuilder.Vertex
            // normalises it.
            var nOut = new Vector3((d0 + d1) * 0.5f, 0f);
            b.Quad(b.Vertex(new Vector3(d0 * outer, -h), nOut, colour), b.Vertex(new Vector3(d1 * outer, -h), nOut, colour),
                b.Vertex(new Vector3(d1 * outer, h), nOut, colour), b.Vertex(new Vector3(d0 * outer, h), nOut, colour));
        }
        for (int end = 0; end <= 1; end++)
        {
            Vector2 d = Dir(end * segments);
            // (-d.Y, d.X) points toward growing angles, for example (1, 0) at the bottom where d
            // is (0, -1). The first end negates it so that both ends face away from the band,
            // which holds only while from is less than to.
            var n = new Vector3(new Vector2(-d.Y, d.X) * (end == 0 ? -1f : 1f), 0f);
            b.Quad(b.Vertex(new Vector3(d * inner, -h), n, colour), b.Vertex(new Vector3(d * outer, -h), n, colour),
                b.Vertex(new Vector3(d * outer, h), n, colour), b.Vertex(new Vector3(d * inner, h), n, colour));
        }
    }

    /// <summary>A golden fried drumstick with a white bone sticking up at the back.</summary>
    private static void Drumstick(MeshBuilder b)
    {
        var crust = new Color(204, 120, 48);
        b.Push(new Vector3(0f, 0.13f, 0.05f), new Vector3(-18f, 0f, 0f));
        // Darker patches appear only on the upper side, where the sine of a slanted mix of X and Z
        // is high.
        b.Ellipsoid(new Vector3(0f, 0f, 0.02f), new Vector3(0.14f, 0.12f, 0.19f), u => u.Y > 0.55f && MathF.Sin(u.X * 9f + u.Z * 7f) > 0.6f ? crust.Shade(0.78f) : crust, 12, 8);
        b.Pop();
        var bone = new Color(244, 236, 218);
        // Placed after the Pop, so the meat's tilt does not apply; it starts inside the meat and
        // rises toward the back.
        b.Rod(new Vector3(0f, 0.14f, -0.1f), new Vector3(0f, 0.24f, -0.27f), 0.032f, bone, 6);
        for (int side = -1; side <= 1; side += 2) b.Sphere(new Vector3(side * 0.03f, 0.255f, -0.29f), 0.04f, bone, 6, 4);
    }

    // ---- bombs and bullets ----

    /// <summary>A round bomb with a cap and a lit fuse; the stun bomb wears three stars.</summary>
    private static void Bomb(MeshBuilder b, Color shell, bool withStars)
    {
        b.Sphere(new Vector3(0f, 0.2f, 0f), 0.19f, shell, 14, 9);
        b.Glow = 0.55f;
        b.Ellipsoid(new Vector3(-0.08f, 0.29f, -0.1f), new Vector3(0.04f, 0.03f, 0.03f), shell.Shade(2.6f), 6, 3);
        b.Glow = 0f;
        b.Cylinder(new Vector3(0f, 0.36f, 0f), 0.06f, 0.055f, 0.05f, new Color(150, 150, 160), 10);
        var rope = new Color(190, 150, 100);
        b.Rod(new Vector3(0f, 0.4f, 0f), new Vector3(0.03f, 0.46f, 0.01f), 0.012f, rope, 4);
        b.Rod(new Vector3(0.03f, 0.46f, 0.01f), new Vector3(0.08f, 0.49f, 0.02f), 0.011f, rope, 4);
        // Stays on through the spark and, for the stun bomb, the stars; the reset at the end
        // serves both cases.
        b.Glow = 1f;
        b.Sphere(new Vector3(0.085f, 0.5f, 0.02f), 0.03f, new Color(255, 160, 40), 6, 4);
        b.Push(new Vector3(0.085f, 0.5f, 0.02f), new Vector3(0f, 0f, 15f));
        b.Slab(StarOutline(0.055f, 0.02f, 4), 0.01f, Spark);
        b.Pop();
        if (withStars)
        {
            for (int i = 0; i < 3; i++)
            {
                // Stars stand at 20, 140 and 260 degrees, each 0.03 higher than the last and clear
                // of the shell's top at 0.39. The same angle turns each one, so its flat face
                // looks outward.
                float a = (i * 120f + 20f) * PondBrawl.Engine.MathUtil.Deg2Rad;
                b.Push(new Vector3(MathF.Sin(a) * 0.2f, 0.44f + 0.03f * i, MathF.Cos(a) * 0.2f), new Vector3(0f, i * 120f + 20f, 0f));
                b.Slab(StarOutline(0.055f, 0.024f, 5), 0.02f, new Color(255, 226, 60));
                b.Pop();
            }
        }
        b.Glow = 0f;
    }

    /// <summary>A glowing orb in a spinning ring, hovering.</summary>
    private static void SpecialBullet(MeshBuilder b)
    {
        var centre = new Vector3(0f, StarHeight, 0f);
        b.Glow = 1f;
        b.Sphere(centre, 0.09f, new Color(190, 250, 255), 10, 6);
        // A level ring would look the same at every moment of the spin about y; tilting both rings
        // makes the motion visible.
        b.Push(centre, new Vector3(70f, 0f, 20f));
        b.Torus(Vector3.Zero, 0.16f, 0.018f, new Color(80, 200, 255), 16, 4);
        b.Pop();
        b.Push(centre, new Vector3(-60f, 40f, 0f));
        b.Torus(Vector3.Zero, 0.14f, 0.014f, new Color(255, 120, 220), 16, 4);
        b.Pop();
        b.Glow = 0f;
    }

    /// <summary>A thick glowing five-pointed star standing up (facing ±z), its grade in its colour and its size.</summary>
    private static void ThrownStar(MeshBuilder b, Color colour, float size)
    {
        var centre = new Vector3(0f, StarHeight, 0f);
        b.Glow = 1f;
        b.Push(centre);
        b.Slab(StarOutline(size, size * 0.45f, 5), 0.06f, colour, colour.Shade(0.75f));
        // Its radius of 0.05 is more than half the slab's thickness of 0.06, so the hub bulges out
        // of the star's faces.
        b.Sphere(Vector3.Zero, 0.05f, new Color(255, 255, 255), 6, 4);
        b.Pop();
        b.Glow = 0f;
    }

    /// <summary>A star of <paramref name="points"/> points in the x-y plane, one point straight up.</summary>
    public static Vector2[] StarOutline(float outer, float inner, int points)
    {
        // Even entries are points and odd ones the notches between them, going clockwise from
        // straight up. With 5 points the step is 36 degrees, so entry 2 lies at 72 degrees, at
        // (0.951, 0.309) times outer. The first point is not repeated at the end.
        var outline = new Vector2[points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        return outline;
    }
}
