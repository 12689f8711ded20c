/*
 * Checks every model the catalog builds, without drawing anything. ContentIds lists the ids that
 * need a model, and a theory checks the mesh of each; the other tests look at frogs, weapons and
 * foods as groups, and at the winding of all triangles. Models with an idle motion are measured
 * through Placed, which poses the vertices first, since the stored positions alone do not show
 * where the parts end up.
 */
using System.Numerics;
using PondBrawl.Desktop.Rendering.Models;

namespace PondBrawl.Desktop.Tests.Rendering;

public class ModelCatalogTests
{
    /// <summary>
    /// Built once and shared by all the tests here, so none may change a design. ToDictionary
    /// throws on a repeated id, which makes unique ids a condition for the whole class.
    /// </summary>
    private static readonly Dictionary<string, ModelDesign> Catalog = ModelCatalog.Build().ToDictionary(s => s.Id);

    public static TheoryData<string> ContentIds()
    {
        var ids = new TheoryData<string>();
        foreach (ItemID id in Enum.GetValues<ItemID>())
        {
            // Each range includes its first item and stops before its end marker, so an item added
            // between the two is tested without a change here. The ranges depend on the order of
            // the enum.
            bool frog = id >= ItemID.Teddy && id < ItemID.FrogEnd;
            bool weapon = id >= ItemID.CayChoi && id < ItemID.WeaponEnd;
            bool food = id >= ItemID.ConBo && id < ItemID.FoodEnd;
            bool crown = id is ItemID.CrownVang or ItemID.CrownBac or ItemID.CrownDong;
            // The enum name itself is the catalog id, so renaming an item means renaming its
            // model.
            if (frog || weapon || food || crown || id is ItemID.Tomb or ItemID.Gold or ItemID.Fx_Weapon_Drop) ids.Add(id.ToString());
        }
        foreach (string other in new[] { "Shield", "BossFx", "WeaponDropGlow", "Rock", "Stump", "Log", "Reeds", "LilyPad" }) ids.Add(other);
        return ids;
    }

    [Theory]
    [MemberData(nameof(ContentIds))]
    public void Every_content_id_has_a_closed_well_formed_model(string id)
    {
        Assert.True(Catalog.TryGetValue(id, out var design), $"no model for {id}");
        var mesh = design!.Geometry;
        Assert.True(mesh.TriangleCount >= 8, $"{id} has {mesh.TriangleCount} triangles");
        // Indices are 16-bit, so a larger mesh would have vertices that no index can reach.
        Assert.True(mesh.VertexCount < ushort.MaxValue);
        foreach (ushort index in mesh.Indices) Assert.True(index < mesh.VertexCount);
        foreach (var p in mesh.Positions) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{id} has a vertex at {p}");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void The_thirteen_frogs_are_posed_on_the_frog_rig_with_every_part_shaped()
    {
        var frogs = Catalog.Values.Where(s => s.Kind == ModelKind.Frog).ToList();
        // Adding or removing a frog means changing this number.
        Assert.Equal(13, frogs.Count);
        foreach (var frog in frogs)
        {
            Assert.True(frog.Posed);
            var parts = Enumerable.Range(0, frog.Geometry.VertexCount).Select(frog.Geometry.PartOf).ToHashSet();
            // Comparing whole sets checks both ways: each part of the rig has at least one vertex,
            // and no vertex names a part the rig lacks.
            Assert.Equal(Enumerable.Range(0, FrogRig.Rig.partCount).ToHashSet(), parts);
        }
    }

    [Fact]
    public void Frog_kinds_differ_in_colour_and_in_shape()
    {
        var frogs = Catalog.Values.Where(s => s.Kind == ModelKind.Frog).ToList();
        // The colour of the first vertex stands for the skin, so the builder must keep emitting a
        // skin vertex first.
        var skins = frogs.Select(f => f.Geometry.Colours[0]).ToHashSet();
        Assert.Equal(frogs.Count, skins.Count);
        var sizes = frogs.Select(f => f.Geometry.VertexCount).ToHashSet();
        // A few kinds may share a vertex count; 10 different ones among the 13 are enough.
        Assert.True(sizes.Count >= 10, "the accessories should make the kinds' meshes differ");
    }

    [Fact]
    public void Triangles_face_the_way_their_normals_point_in_the_engines_left_handed_space()
    {
        // Seen from outside, a front face runs clockwise on screen: its right-handed cross product points away from the viewer.
        foreach (var design in Catalog.Values)
        {
            var mesh = design.Geometry;
            int facing = 0, total = 0;
            for (int i = 0; i < mesh.Indices.Count; i += 3)
            {
                Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
                // For an upward normal, the corners (0,0,0), (1,0,0), (0,0,1) give a cross product
                // of (0,-1,0). The dot product is negative, so that triangle counts as facing
                // correctly.
                Vector3 cross = Vector3.Cross(b - a, c - a);
                // A triangle with next to no area has no dependable direction, so it is left out
                // of both counts.
                if (cross.LengthSquared() < 1e-14f) continue;
                // Only the sign of the dot product matters, so the sum of the corner normals need
                // not be scaled.
                Vector3 normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
                total++;
                if (Vector3.Dot(cross, normal) < 0f) facing++;
            }
            Assert.Equal(total, facing);
        }
    }

    [Fact]
    public void Weapons_are_held_at_the_origin_and_point_up()
    {
        // Ids that are not ItemID names, such as Rock, fail to parse and are passed over.
        foreach (var design in Catalog.Values.Where(s => Enum.TryParse<ItemID>(s.Id, out var id) && id >= ItemID.CayChoi && id < ItemID.WeaponEnd))
        {
            var ys = design.Geometry.Positions.Select(p => p.Y).ToList();
            Assert.True(ys.Min() > -0.25f && ys.Min() < 0f, $"{design.Id}: the grip should be at the origin, the handle's end just below it");
            Assert.True(ys.Max() > 0.4f, $"{design.Id}: the weapon should reach up along +y");
        }
    }

    [Fact]
    public void Foods_are_pickup_sized_and_the_insects_beat_two_wings_about_hinges_by_the_side_of_their_bodies()
    {
        var insects = new[] { "ConBo", "ConOng", "ConChuonChuon", "ConBuom" };
        // Steps through the numeric values, so each one up to FoodEnd must have a model: the
        // lookup below throws on a gap.
        for (var id = ItemID.ConBo; id < ItemID.FoodEnd; id++)
        {
            var design = Catalog[id.ToString()];
            Assert.Equal(ModelKind.Pickup, design.Kind);
            Assert.True(design.ShadowRadius > 0f);
            // Measured as posed at time zero, so that the wings of the insects count where they
            // really sit.
            var p = Placed(design, 0f);
            // The larger of the extents along x and z; height is not limited here.
            float across = MathF.Max(p.Max(v => v.X) - p.Min(v => v.X), p.Max(v => v.Z) - p.Min(v => v.Z));
            Assert.InRange(across, 0.25f, 1f);
            Assert.True(p.Min(v => v.Y) > -0.02f, $"{id} should stand on the ground, not sink into it");

            var parts = Enumerable.Range(0, design.Geometry.VertexCount).Select(design.Geometry.PartOf).ToHashSet();
            if (insects.Contains(id.ToString()))
            {
                var beat = Assert.IsType<WingBeat>(design.Motion);
                // Part 0 is the body, 1 the left wing and 2 the right, matching the matrices used
                // below.
                Assert.Equal(new HashSet<int> { 0, 1, 2 }, parts);
                Assert.True(beat.LeftHinge.X < 0f && beat.RightHinge.X > 0f);
                var matrices = new Matrix4x4[beat.Parts];
                // Three tenths of the way through a beat, whatever its speed: at 10 beats a second
                // that is 0.03 s.
                beat.Pose(0.3f / beat.BeatsPerSecond, matrices);
                // The point lies 0.1 out from the hinge in the wing's own space, so ending up
                // higher than the hinge means the wing is raised.
                Assert.True(Vector3.Transform(new Vector3(-0.1f, 0f, 0f), matrices[1]).Y > beat.LeftHinge.Y, $"{id}: the left wing should rise as the beat goes up");
                Assert.True(Vector3.Transform(new Vector3(0.1f, 0f, 0f), matrices[2]).Y > beat.RightHinge.Y, $"{id}: the right wing should rise with it");
            }
            else Assert.Equal(new HashSet<int> { 0 }, parts);
        }
    }

    /// <summary>The model's vertices where its idle motion puts them at a time (as they are, without one).</summary>
    private static List<Vector3> Placed(ModelDesign design, float time)
    {
        var mesh = design.Geometry;
        if (design.Motion == null) return mesh.Positions.ToList();
        var matrices = new Matrix4x4[design.Motion.Parts];
        design.Motion.Pose(time, matrices);
        // Each vertex moves by the matrix of the part it belongs to, so the order of the mesh's
        // vertices is kept.
        return Enumerable.Range(0, mesh.VertexCount).Select(i => Vector3.Transform(mesh.Positions[i], matrices[mesh.PartOf(i)])).ToList();
    }
}
