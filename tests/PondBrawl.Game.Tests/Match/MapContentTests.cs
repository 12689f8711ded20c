/*
 * Checks the shipped map data against the rules that the game relies on, first as plain data, then
 * as navigation meshes, then as templates in the real match scene. MapCatalog supplies outlines,
 * obstacles and ponds; MapNavMesh_SO turns a map into a mesh, which must be loaded into a MapArena
 * before the static position and path queries can answer for it. Inside and Centre give the tests
 * their own geometry, independent of the mesh. Outlines are 2D points whose Y is the world's Z.
 */
using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;

namespace PondBrawl.Game.Tests.Match;

public class MapContentTests
{
    /// <summary>
    /// Casts a ray from the point towards larger X and flips the answer at each edge it crosses, so
    /// an odd count means inside. For (5, 5) in a square from 0 to 10, only the edge at X = 10 is
    /// crossed, which gives true.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        // The index j trails i by one and starts at the last corner, so the edge that closes the
        // polygon is tested too.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test passes only when the edge's ends lie on different sides of the
            // point's height. Level edges are skipped by it, so the division after it never has a
            // zero divisor.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The plain mean of the corners, not the centre of area. It needs at least one point, and it
    /// is sure to lie within the shape only when the shape is convex.
    /// </summary>
    private static Vector2 Centre(IReadOnlyList<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Count;
    }

    [Fact]
    public void There_are_at_least_three_maps_each_an_island_26_to_34_across_with_a_name_colours_and_a_win_count()
    {
        using var host = new CoreHost();
        var maps = MapCatalog.Load().Maps;

        Assert.True(maps.Count >= 3);
        // A map's index must equal its position in the list, because other tests here use the
        // index to look maps up.
        Assert.Equal(Enumerable.Range(0, maps.Count), maps.Select(m => m.index));
        Assert.Equal(maps.Count, maps.Select(m => m.mapName).Distinct().Count());
        Assert.All(maps, map =>
        {
            Assert.False(string.IsNullOrWhiteSpace(map.mapName));
            Assert.True(map.completeWinCount > 0, map.mapName);
            foreach (var rgb in new[] { map.color, map.groundColor, map.rimColor, map.waterColor, map.snowGroundColor }) Assert.Equal(3, rgb.Length);
            var outline = map.Outline();
            // The larger of the two extents counts, so an island may be narrower than 26 in the
            // other direction.
            float across = Math.Max(outline.Max(p => p.X) - outline.Min(p => p.X), outline.Max(p => p.Y) - outline.Min(p => p.Y));
            Assert.InRange(across, 26f, 34f);
            Assert.NotEmpty(map.obstacles);
            Assert.Contains(map.decoration, d => d.theme == Theme.Normal);
            Assert.Contains(map.decoration, d => d.theme == Theme.Snow);
        });
    }

    [Fact]
    public void The_first_map_leaves_its_middle_open_for_the_tutorial_s_frogs_and_walk()
    {
        using var host = new CoreHost();
        var catalogue = MapCatalog.Load();
        // Map 0 has to be loaded first, since the static queries below answer from the mesh loaded
        // last.
        new SceneObject("Map").AddComponent<MapArena>().LoadNavMesh(new MapNavMesh_SO(catalogue).Get(0));
        var path = new NavMeshPath();
        var corners = new Vector3[16];
        var stops = new List<Vector3> { TutorialManager.PlayerStart, TutorialManager.EnemyStart };
        stops.AddRange(TutorialBuilder.Path);

        // every stop, and a frog's width round it, is open ground; the walk from stop to stop goes straight
        foreach (var stop in stops)
        {
            for (int k = 0; k < 8; k++)
            {
                // Eight directions 45 degrees apart; k = 2 gives 90 degrees, a point 0.5 from the
                // stop along Z.
                float a = k * MathF.PI / 4f;
                var around = stop + 0.5f * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                Assert.True(MapArena.IsValidePos(around), "the tutorial's ground is not open at " + around);
            }
        }
        var from = TutorialManager.PlayerStart;
        foreach (var to in TutorialBuilder.Path)
        {
            Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete);
            // Two corners are just the start and the end, so the walk is one straight line. A path
            // bent round an obstacle would have three or more.
            Assert.Equal(2, path.GetCornersNonAlloc(corners));
            from = to;
        }
    }

    [Fact]
    public void A_frog_walks_the_drawn_ground_in_one_piece_around_every_obstacle_and_pond_and_not_off_the_shore()
    {
        using var host = new CoreHost();
        var catalogue = MapCatalog.Load();
        var meshes = new MapNavMesh_SO(catalogue);
        var arena = new SceneObject("Map").AddComponent<MapArena>();
        var path = new NavMeshPath();
        foreach (var map in catalogue.Maps)
        {
            var outline = map.Outline();
            // Loading replaces the mesh of the map before, so one arena serves the whole loop.
            arena.LoadNavMesh(meshes.Get(map.index));
            // Checked before the holes are asked for, so that a model without a footprint is
            // reported by name.
            Assert.All(map.obstacles, o => Assert.True(catalogue.footprints.ContainsKey(o.model), map.mapName + ": " + o.model + " has no footprint"));
            foreach (var hole in catalogue.Holes(map))
            {
                Assert.All(hole, p => Assert.True(Inside(outline, p), map.mapName + ": an obstacle or pond reaches off the island at " + p));
                var c = Centre(hole);
                Assert.False(MapArena.IsValidePos(new Vector3(c.X, 0f, c.Y)), map.mapName + ": a frog may stand in an obstacle or pond at " + c);
            }
            foreach (var p in outline)
            {
                // Moves the corner 0.15 towards the centre: at a distance of 15 the fraction is
                // 0.01, and 0.01 of 15 is 0.15. A frog may not stand even there, so the walkable
                // ground must end further in than the drawn shore.
                var inward = Vector2.Lerp(p, Centre(outline), 0.15f / Vector2.Distance(p, Centre(outline)));
                Assert.False(MapArena.IsValidePos(new Vector3(inward.X, 0f, inward.Y)), map.mapName + ": a frog may stand on the shore's edge at " + inward);
            }

            // All sixty targets are reached from this one start, so complete paths to them show
            // that the sampled points belong to one connected piece.
            var from = MapArena.RandomPoint();
            for (int i = 0; i < 60; i++)
            {
                var to = MapArena.RandomPoint();
                Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete,
                    map.mapName + ": no way from " + from + " to " + to);
            }
        }
    }

    [Fact]
    public void The_game_scene_registers_every_map_and_draws_each_with_its_ponds_and_obstacles()
    {
        using var t = new MatchHost();
        var maps = t.Templates.MapCatalog.Maps;

        Assert.Equal(maps.Select(m => m.index), MapManager.mapTemplates.Select(m => m.index));
        foreach (var template in MapManager.mapTemplates)
        {
            var data = maps[template.index];
            Assert.Equal(data.mapName, template.mapName);
            // Inactive objects are included, so a template's parts are found whether or not it is
            // switched on.
            var ground = template.gameObject.GetComponentInChildren<GroundShape>(includeInactive: true)!;
            Assert.Equal(data.ponds.Length, ground.holes.Length);
            Assert.Equal(data.outline.Length, ground.outline.Length);
            var models = template.gameObject.GetComponentsInChildren<ModelRenderer>(includeInactive: true).Select(r => r.modelId).ToList();
            // Each obstacle, lily pad and decoration is one model: 5 obstacles, 3 pads and 10
            // decorations would make 18. A missing or doubled model breaks the sum.
            Assert.Equal(data.obstacles.Length + data.ponds.Sum(p => p.lilyPads.Length) + data.decoration.Length, models.Count);
        }
        Assert.NotNull(t.Arena.ground);
        // Only the ground of the map in play may be registered; the templates' own grounds must
        // stay out of the list.
        Assert.Equal(GroundShape.All, new[] { t.Arena.ground });
    }
}
