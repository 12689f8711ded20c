/*
 * Checks the two effects on the match camera in a live scene: the follow must hold it at a fixed
 * offset from its target, and a shake must move it only briefly. Each test opens a RewardHost
 * before it touches MatchCamera, which looks up the current scene on each read, then steps frames
 * so that the components can act.
 */
using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.UI;
using Velo.Core;

namespace PondBrawl.Game.Tests.Match;

public class CameraEffectTests
{
    private static Camera MatchCamera => BaseScene.Instance!.GameCamera!;

    [Fact]
    public void The_follow_keeps_the_camera_at_its_offset_from_the_frog_turned_down_at_it()
    {
        using var t = new RewardHost();
        var follow = MatchCamera.GetComponent<CameraFollow>()!;
        var frog = new SceneObject("Frog");
        frog.transform.position = new Vector3(4f, 0f, -2f);
        follow.role = frog.transform;

        t.Frames(1);
        frog.transform.position = new Vector3(-3f, 0f, 5f);
        t.Frames(1);

        // The frog's last place (-3, 0, 5) plus an offset of (0, 10.1, -13.1) gives this point.
        // One frame after the jump must be enough, so a smoothed follow would fail here.
        Assert.True(Vector3.Distance(new Vector3(-3f, 10.1f, -8.1f), MatchCamera.transform.position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(35f, 0f, 0f), MatchCamera.transform.eulerAngles) < 1e-3f);
    }

    [Fact]
    public void A_shake_swings_the_camera_for_a_moment_and_leaves_it_where_it_was()
    {
        using var t = new RewardHost();
        var shake = MatchCamera.GetComponent<CameraShake>()!;
        var rest = MatchCamera.transform.position;
        float farthest = 0f;

        shake.ShakeCamera();
        for (int i = 0; i < 40; i++)
        {
            t.Frames(1);
            farthest = MathF.Max(farthest, Vector3.Distance(rest, MatchCamera.transform.position));
        }

        Assert.False(shake.isShaking);
        // The lower bound proves that the camera moved at all; without it a shake that did nothing
        // would pass.
        Assert.InRange(farthest, 0.05f, shake.amplitude * 1.2f);
        Assert.True(Vector3.Distance(rest, MatchCamera.transform.position) < 1e-4f);
    }
}
