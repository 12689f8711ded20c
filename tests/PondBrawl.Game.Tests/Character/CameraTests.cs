/*
 * Checks how CharactorCamera follows the player's frog: the sideways slide, the height and the
 * tracking of a walk. The point that matters is the aim, found by going distanceToTarget along the
 * camera's forward direction. The tests place or read that point relative to the frog and step the
 * host frame by frame.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Character;

public class CameraTests
{
    private static readonly Vector3 FrogAt = new(2f, 0f, 3f);

    /// <summary>
    /// The aim may lie within 0.5 either side of the frog in x and from 0.5 behind to level with it
    /// in z. Only the excess is corrected: an aim at x 0.7 slides by -0.2, one at z -0.9 by 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f, 0f)]
    [InlineData(-0.5f, -0.5f, 0f, 0f)]
    [InlineData(0.3f, -0.2f, 0f, 0f)]
    [InlineData(0.7f, 0f, -0.2f, 0f)]
    [InlineData(-0.8f, -0.1f, 0.3f, 0f)]
    [InlineData(0f, 0.2f, 0f, -0.2f)]  // the window ends at the frog's own z
    [InlineData(0f, -0.9f, 0f, 0.4f)]
    public void The_camera_slides_only_when_its_aim_leaves_the_window_around_the_frog(float aimX, float aimZ, float slideX, float slideZ)
    {
        using var host = new FrogHost();
        var camera = Motion.SceneCamera();
        var frog = host.SpawnPlayer();
        frog.transform.position = FrogAt;
        var follow = Motion.Module<CharactorCamera>(frog);
        Assert.Equal(5.2f, follow.distanceToTarget, 4); // reach 1 x 1.2 + the offset 4
        var cam = camera.transform;
        // Solves the aim formula backwards, so that the flat aim starts exactly at the frog plus
        // (aimX, aimZ).
        cam.position = FrogAt + new Vector3(aimX, 0f, aimZ) - Motion.Flat(cam.forward * follow.distanceToTarget) + new Vector3(0f, 4f, 0f);
        var before = cam.position;

        host.Host.Step(Motion.Frame);
        var slid = Motion.Flat(cam.position - before);
        MovementTests.AssertNear(new Vector3(slideX, 0f, slideZ), slid, 1e-4f);

        var settled = cam.position;
        // A second step must not move the camera, which shows that the whole correction was made
        // in one frame.
        host.Host.Step(Motion.Frame);
        MovementTests.AssertNear(Motion.Flat(settled), Motion.Flat(cam.position), 1e-5f);
    }

    [Theory]
    [InlineData(false, 1f, 5.2f / 1.19175f)]      // (reach x 1.2 + 4) / tan 50
    [InlineData(false, 2f, 6.4f / 1.19175f)]
    [InlineData(true, 1f, 7.2f / 0.8391f)]        // a match with offset 6 and angle 50: / tan 40
    public void The_camera_rises_over_a_second_to_a_height_set_by_the_reach(bool match, float reach, float height)
    {
        using var host = new FrogHost();
        if (match)
        {
            var manager = new SceneObject("GameManager").AddComponent<GameManager>();
            manager.cameraOffset = 6f;
            manager.cameraAngle = 50f;
        }
        var camera = Motion.SceneCamera();
        var frog = host.SpawnPlayer();
        frog.data.jumpDistance.Value = reach;

        host.Host.RunSeconds(0.5f, Motion.Frame);
        Assert.True(camera.transform.position.Y < height * 0.99f, "still rising");
        host.Host.RunSeconds(0.6f, Motion.Frame);
        Assert.Equal(height, camera.transform.position.Y, 2);
    }

    [Fact]
    public void The_camera_keeps_up_with_a_walking_frog()
    {
        using var host = new FrogHost();
        var camera = Motion.SceneCamera();
        var frog = Motion.StartedPlayer(host, new Vector3(0.6f, 0f, 0.8f));
        var follow = Motion.Module<CharactorCamera>(frog);

        host.Host.RunSeconds(3f, Motion.Frame);

        var cam = camera.transform;
        var aim = cam.position + cam.forward * follow.distanceToTarget;
        var p = frog.transform.position;
        // Without this distance check, a frog that stood still would pass the window checks below.
        Assert.True(p.Length() > 9f);
        Assert.InRange(aim.X, p.X - 0.501f, p.X + 0.501f);
        Assert.InRange(aim.Z, p.Z - 0.501f, p.Z + 0.001f);
    }
}
