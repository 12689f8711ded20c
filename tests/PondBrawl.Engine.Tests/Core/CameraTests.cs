/*
 * Checks the camera's mapping between world and screen in both directions, for perspective and
 * orthographic views. The expected numbers rest on a 1280 by 720 screen with Y growing upwards,
 * and on a screen point whose Z is the depth along the view axis. MakeCamera needs a live
 * TestHost, so each test creates the host first.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Core;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.eulerAngles = euler;
        camera.orthographic = orthographic;
        return camera;
    }

    [Fact]
    public void Perspective_projection_puts_the_view_axis_at_the_centre_and_the_frustum_edges_at_the_screen_edges()
    {
        using var t = new TestHost();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Half the view height at depth 10 for a 60 degree vertical field: 10 × tan 30° = 5.77.
        // Multiplying by the aspect gives the half width, about 10.26.
        float halfHeight = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var top = camera.WorldToScreenPoint(new Vector3(0f, halfHeight, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(halfHeight * camera.aspect, 0f, 10f));

        Assert.Equal(new Vector3(640f, 360f, 10f), centre);
        Assert.Equal(720f, top.Y, 2);
        Assert.Equal(1280f, right.X, 2);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth_and_projects_mirrored()
    {
        using var t = new TestHost();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var behind = camera.WorldToScreenPoint(new Vector3(2f, 1f, -10f));
        // Dividing by a negative depth flips both axes: 2 / -10 equals -2 / 10, so the opposite
        // point ahead lands on the same pixel. Callers have to look at Z to tell the two apart.
        var ahead = camera.WorldToScreenPoint(new Vector3(-2f, -1f, 10f));
        Assert.Equal(-10f, behind.Z, 4);
        Assert.Equal(ahead.X, behind.X, 2);
        Assert.Equal(ahead.Y, behind.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_a_projected_point_passes_through_the_world_point(bool orthographic)
    {
        using var t = new TestHost();
        var camera = MakeCamera(new Vector3(3f, 12f, -8f), new Vector3(50f, 20f, 0f), orthographic);
        var world = new Vector3(4f, 1f, 5f);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(screen);

        Assert.True(screen.Z > 0f);
        Vector3 toPoint = world - ray.origin;
        // The distance along the ray to the spot nearest the point, given a direction of length 1.
        // GetPoint must then land on the point itself.
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        // Rays start on the near plane, not at the camera's position; the distance is measured
        // along the view axis.
        Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.origin - camera.transform.position, camera.transform.forward), 3);
    }

    [Fact]
    public void Orthographic_size_spans_half_the_screen_height()
    {
        using var t = new TestHost();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: true);
        camera.orthographicSize = 4f;
        var top = camera.WorldToScreenPoint(new Vector3(0f, 4f, 50f));
        // Same height at depth 1 instead of 50: without perspective, depth must not change where
        // the point lands.
        var near = camera.WorldToScreenPoint(new Vector3(0f, 4f, 1f));
        Assert.Equal(720f, top.Y, 2);
        Assert.Equal(top.Y, near.Y, 3);
    }
}
