/*
 * Checks the island mesh built from a flat outline: grass at height zero inside the outline, and a
 * sand beach sloping out and down past the water level. The remaining tests feed the builder
 * awkward outlines, such as reversed, very sharp, too short or holding points that are not
 * numbers.
 */
using System.Numerics;
using PondBrawl.Desktop.Rendering;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Rendering;

public class IslandMeshTests
{
    private static readonly Color32 Grass = new(112, 170, 84);
    private static readonly Color32 Sand = new(196, 178, 120);

    /// <summary>
    /// Counter-clockwise, 8 by 8 and centred on the origin, so the distance of a vertex from the
    /// outline can be read straight from its X and Z.
    /// </summary>
    private static readonly Vector2[] Square = { new(-4, -4), new(4, -4), new(4, 4), new(-4, 4) };

    [Fact]
    public void The_ground_is_the_outline_at_height_zero_and_the_beach_runs_out_and_down_below_the_water()
    {
        var mesh = IslandMesh.Build(Square, Grass, Sand)!;

        var flat = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Positions[i].Y == 0f).ToList();
        // The tolerance only absorbs rounding; no vertex at ground height may lie beyond the
        // outline.
        Assert.All(flat, i => Assert.True(MathF.Abs(mesh.Positions[i].X) <= 4f + 1e-4f && MathF.Abs(mesh.Positions[i].Z) <= 4f + 1e-4f));
        float lowest = mesh.Positions.Min(p => p.Y);
        float widest = mesh.Positions.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        Assert.True(lowest < IslandMesh.WaterLevel - 0.3f, "the rim should drop well below the water");
        Assert.True(widest > 4.5f, "the beach should reach out past the outline");
        Assert.Contains(mesh.Colours, c => c.R == Sand.r && c.G == Sand.g && c.B == Sand.b);
        Assert.Contains(mesh.Colours, c => c.R == Grass.r && c.G == Grass.g && c.B == Grass.b);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f, "every surface of the island faces up or out, none down"));
    }

    [Fact]
    public void A_clockwise_outline_builds_the_same_island()
    {
        var counter = IslandMesh.Build(Square, Grass, Sand)!;
        // Reversing the points turns the winding round. A beach laid on the wrong side would run
        // inwards and lower the greatest X compared below.
        var clockwise = IslandMesh.Build(Square.Reverse().ToArray(), Grass, Sand)!;

        Assert.Equal(counter.VertexCount, clockwise.VertexCount);
        Assert.Equal(counter.Positions.Max(p => p.X), clockwise.Positions.Max(p => p.X), 4);
        Assert.Equal(counter.Positions.Min(p => p.Y), clockwise.Positions.Min(p => p.Y), 4);
    }

    [Fact]
    public void The_beach_of_a_sharp_corner_stays_near_it()
    {
        // The tip is 0.6 wide over a length of 10, a half angle of about 0.03 radians. Simply
        // extending the two offset edges until they meet would put the beach's tip some 33 times
        // its width away, so the builder has to limit it.
        var spike = new Vector2[] { new(0, 0), new(10, 0.3f), new(0, 0.6f) };
        var mesh = IslandMesh.Build(spike, Grass, Sand)!;
        Assert.True(mesh.Positions.Max(p => p.X) < 10f + 4f, "a thin spike should not shoot its beach far out");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void An_outline_of_fewer_than_three_points_has_no_island(int points)
    {
        // Null, and not an empty mesh, is the answer for an outline that encloses no area, so
        // callers must check for it.
        Assert.Null(IslandMesh.Build(Square.Take(points).ToArray(), Grass, Sand));
    }

    [Fact]
    public void Points_that_are_not_numbers_are_left_out()
    {
        // One bad coordinate drops the whole point. The other four make a 4 by 4 square, which is
        // what Bounds must report too.
        var outline = new[] { new Vector2(0, 0), new Vector2(float.NaN, 1), new Vector2(4, 0), new Vector2(4, 4), new Vector2(0, 4) };
        var mesh = IslandMesh.Build(outline, Grass, Sand)!;
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z)));
        Assert.Equal((new Vector2(0, 0), new Vector2(4, 4)), IslandMesh.Bounds(outline));
    }
}
