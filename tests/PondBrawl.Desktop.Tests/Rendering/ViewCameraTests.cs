/*
 * Checks the matrices ViewCamera builds against two references: the engine camera's own
 * WorldToScreenPoint, and a ground circle that the overhead view must take in. Both tests put a
 * world point through view and then projection and divide by W, the first judging pixels and the
 * second the clip range. The first sets up a GameHost and the Screen size before its camera
 * projects anything.
 */
using System.Numerics;
using PondBrawl.Desktop.Rendering;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Rendering;

/// <summary>The 3D pass's matrices against the engine camera's own projection, which screen markers use.</summary>
public class ViewCameraTests
{
    /// <summary>
    /// The size column is assigned to both fieldOfView and orthographicSize, so it counts as an
    /// angle in the first two rows and as a view size in the last.
    /// </summary>
    public static TheoryData<bool, float, float, float> Cameras() => new()
    {
        { false, 60f, 1280f, 720f },
        { false, 35f, 720f, 1280f },
        { true, 6f, 1280f, 720f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_points_land_on_the_pixels_the_camera_projects_them_to(bool orthographic, float size, float width, float height)
    {
        using var temp = new TempFolder();
        using var host = new GameHost(new HostOptions { DataDir = temp.Path, LogToConsole = false });
        Screen.width = (int)width;
        Screen.height = (int)height;
        var camera = new SceneObject("GameCamera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.fieldOfView = size;
        camera.orthographicSize = size;
        camera.transform.position = new Vector3(3f, 14f, -9f);
        camera.transform.LookAt(new Vector3(-1f, 0f, 2f));

        var view = ViewCamera.From(camera, width / height);
        // The fixed seed repeats the same 50 points on each run.
        var random = new Random(4);
        for (int i = 0; i < 50; i++)
        {
            var point = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 3f, random.NextSingle() * 16f - 6f);
            Vector4 clip = Vector4.Transform(new Vector4(point, 1f), view.view * view.projection);
            Assert.True(clip.W > 0f && MathF.Abs(clip.Z / clip.W) < 1f, $"{point} should be in front, between the clip planes");
            // Clip -1 to 1 maps to 0 to width or height: clip X 0.5 at width 1280 gives 0.75 *
            // 1280 = 960. Y is not flipped, so it grows upwards.
            var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
            Vector3 expected = camera.WorldToScreenPoint(point);
            Assert.Equal(expected.X, pixel.X, 2);
            Assert.Equal(expected.Y, pixel.Y, 2);
            Assert.Equal(expected.Z, view.Depth(point), 3);
        }
    }

    [Fact]
    public void With_no_camera_the_whole_ground_is_in_view_from_above()
    {
        var centre = new Vector3(5f, 0f, -3f);
        const float radius = 12f;
        var view = ViewCamera.Overlooking(centre, radius, 16f / 9f);

        Assert.True(view.position.Y > radius, "the camera should be high above the ground");
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.PI * 2f * i / 16;
            // Sixteen rim points, 22.5 degrees apart and level with the centre.
            var edge = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
            Vector4 clip = Vector4.Transform(new Vector4(edge, 1f), view.view * view.projection);
            Assert.InRange(clip.X / clip.W, -1f, 1f);
            Assert.InRange(clip.Y / clip.W, -1f, 1f);
        }
    }
}
