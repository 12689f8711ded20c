using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Character;
using PondBrawl.Game.Tests.Core;

namespace PondBrawl.Game.Tests.Match;

public class MapArenaTests
{
    /// <summary>An L-shaped island: the square 0..10 with its corner quarter 5..10 x 5..10 cut away.</summary>
    private static readonly Vector2[] LShape =
    {
        new(0f, 0f), new(10f, 0f), new(10f, 5f), new(5f, 5f), new(5f, 10f), new(0f, 10f),
    };

    private static MapArena LoadedArena()
    {
        var arena = new SceneObject("Map").AddComponent<MapArena>();
        arena.LoadNavMesh(NavMeshBuilder.Build(LShape, Array.Empty<IReadOnlyList<Vector2>>(), 0f));
        return arena;
    }

    [Fact]
    public void Loading_a_map_replaces_the_loaded_mesh_and_measures_its_bounds()
    {
        using var host = new CoreHost();
        Motion.SquareMesh(30f);
        LoadedArena();

        Assert.Equal((0f, 10f, 0f, 10f), (MapArena.minX, MapArena.maxX, MapArena.minZ, MapArena.maxZ));
        Assert.False(MapArena.IsValidePos(new Vector3(-20f, 0f, 0f)));
        Assert.True(MapArena.IsValidePos(new Vector3(2f, 0f, 8f)));
        Assert.True(MapArena.IsValidePos(new Vector3(10.15f, 0f, 1f)));
        Assert.False(MapArena.IsValidePos(new Vector3(7.5f, 0f, 7.5f)));
    }

    [Fact]
    public void Random_points_are_walkable_spread_over_the_map_and_repeat_with_the_seed()
    {
        Vector3[] Draw()
        {
            using var host = new CoreHost();
            LoadedArena();
            return Enumerable.Range(0, 400).Select(_ => MapArena.RandomPoint()).ToArray();
        }

        var points = Draw();
        Assert.All(points, p => Assert.True(MapArena.IsValidePos(p), "off the map: " + p));
        Assert.Contains(points, p => p.X > 5f);
        Assert.Contains(points, p => p.Z > 5f);
        Assert.Contains(points, p => p.X == 5f || p.Z == 5f); // draws in the cut-away corner land on its edge
        Assert.Equal(points, Draw());
    }

    [Fact]
    public void With_no_mesh_a_random_point_is_the_origin()
    {
        using var host = new CoreHost();

        Assert.Equal(Vector3.Zero, MapArena.RandomPoint());
    }

    [Theory]
    [InlineData(0.2f, 0.2f, 0f, 0f)]     // the aim is in the window already: only the height changes
    [InlineData(10f, 20f, 9.5f, 19.5f)]  // slid until the aim is on the window's edge
    [InlineData(-3f, -6f, -2.5f, -6f)]   // the window ends at the player's own z
    public void The_camera_is_placed_over_the_players_start_at_the_height_of_the_match_distance(float playerX, float playerZ, float slideX, float slideZ)
    {
        using var host = new CoreHost();
        var camera = Motion.SceneCamera();
        float startZ = -5.2f * MathF.Cos(40f * MathUtil.Deg2Rad); // the aim, 5.2 along the view, starts over the origin
        camera.transform.position = new Vector3(0f, 18f, startZ);

        MapArena.SetupCamPos(new Vector3(playerX, 0f, playerZ));

        var p = camera.transform.position;
        Assert.Equal(5.2f / MathF.Tan(50f * MathUtil.Deg2Rad), p.Y, 3); // about 4.36
        Assert.Equal(slideX, p.X, 3);
        Assert.Equal(startZ + slideZ, p.Z, 3);
    }
}
