/*
 * Tests SetCanvasPos, which puts a marker over a world object or, when that is out of view, on the
 * screen edge towards it. Place builds the camera, target, canvas and marker, makes the call and
 * returns the marker's position with the camera's own projection. The expected values are in
 * pixels of a 1280 by 720 screen, measured from its centre.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Core;

public class CanvasPosTests
{
    private const float Cx = 640f, Cy = 360f;
    /// <summary>
    /// Farthest the marker's centre may go from the middle. 40/1280 of the half width is 20 pixels,
    /// half the marker, so it stays wholly visible: 640 * 0.96775 is about 619.4, and By comes to
    /// about 339.6.
    /// </summary>
    private static readonly float Bx = Cx * (0.999f - 40f / 1280f);
    private static readonly float By = Cy * (0.999f - 40f / 720f);

    private static (Vector3 placed, bool onScreen, Vector3 projected) Place(CoreHost host, Vector3 world)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var target = new SceneObject("target");
        target.transform.position = world;
        var canvasObject = new SceneObject("canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        var marker = RectTransform.Create("marker", canvasObject.transform);
        marker.sizeDelta = new Vector2(40, 40);
        // Starts at the wrong scale, so the check for a scale of one shows that the call resets
        // it.
        marker.transform.localScale = new Vector3(2f, 2f, 2f);
        // The canvas gets a frame to take its size before the call, and another one before the
        // position is read.
        host.Frames(1);

        SceneObjectUtil.SetCanvasPos(target.transform, Vector3.Zero, camera, canvas, marker, out bool onScreen);

        Assert.Equal(Vector3.One, marker.transform.localScale);
        Assert.Equal(new Vector2(40, 40), marker.sizeDelta);
        host.Frames(1);
        return (marker.transform.position, onScreen, camera.WorldToScreenPoint(world));
    }

    [Fact]
    public void A_visible_object_gets_the_marker_over_it()
    {
        using var host = new CoreHost();
        var (placed, onScreen, _) = Place(host, new Vector3(0f, 0f, 10f));
        Assert.True(onScreen);
        Assert.Equal(Cx, placed.X, 2);
        Assert.Equal(Cy, placed.Y, 2);
        // Z is 1 for a marker over a visible object and 0 for one on the edge.
        Assert.Equal(1f, placed.Z);
    }

    /// <summary>
    /// Each target lies on one axis, so only that coordinate moves: 100 to the right gives x of
    /// about 1259.4 with y still 360.
    /// </summary>
    public static TheoryData<Vector3, float, float> EdgeCases => new()
    {
        { new Vector3(100f, 0f, 10f), Cx + Bx, Cy },
        { new Vector3(-100f, 0f, 10f), Cx - Bx, Cy },
        { new Vector3(0f, 100f, 10f), Cx, Cy + By },
        { new Vector3(0f, -100f, 10f), Cx, Cy - By },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void An_object_off_screen_in_front_puts_the_marker_on_the_edge_towards_it(Vector3 world, float x, float y)
    {
        using var host = new CoreHost();
        var (placed, onScreen, _) = Place(host, world);
        Assert.False(onScreen);
        Assert.Equal(x, placed.X, 1);
        Assert.Equal(y, placed.Y, 1);
        Assert.Equal(0f, placed.Z);
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(3f, 2f)]
    [InlineData(-1f, -0.5f)]
    [InlineData(0.2f, 4f)]
    public void An_object_behind_the_camera_puts_the_marker_opposite_its_projection(float x, float y)
    {
        using var host = new CoreHost();
        var (placed, onScreen, projected) = Place(host, new Vector3(x, y, -10f));
        Assert.False(onScreen);
        // Dividing by a negative depth mirrors the projection: a target at x = 5 behind the camera
        // projects left of centre, while the marker belongs on the right.
        Assert.True(projected.Z < 0f);
        // opposite the projected point, which is the side the object really is on
        Assert.Equal(-MathF.Sign(projected.X - Cx), MathF.Sign(placed.X - Cx));
        Assert.Equal(MathF.Sign(x), MathF.Sign(placed.X - Cx));
        // Skipped for y = 0, where there is no side to compare.
        if (y != 0f) Assert.Equal(MathF.Sign(y), MathF.Sign(placed.Y - Cy));
        bool onVerticalEdge = MathF.Abs(MathF.Abs(placed.X - Cx) - Bx) < 0.5f;
        bool onHorizontalEdge = MathF.Abs(MathF.Abs(placed.Y - Cy) - By) < 0.5f;
        // One edge is enough, as the marker slides along the side it meets first; half a pixel is
        // allowed for rounding.
        Assert.True(onVerticalEdge || onHorizontalEdge);
    }
}
