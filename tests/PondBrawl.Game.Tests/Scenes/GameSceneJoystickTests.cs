/*
 * Drives the match scene's on-screen stick and jump button with a simulated pointer and reads the
 * result back through VirtualInput. Each test opens a returning player's match and waits for the
 * Playing state before it touches the controls. The pointer helpers set the input and then step
 * one frame, because the joysticks see a change only when the host runs.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

public class GameSceneJoystickTests
{
    private const string Root = "Canvas/joystick";

    /// <summary>Runs the match scene until the match plays (the player's frog has landed and shown "FIGHT").</summary>
    private static void RunUntilPlaying(BootHost t) =>
        Assert.True(t.Host.RunUntil(() => GameManager.Instance?.gameState == GameState.Playing, 10f, BootHost.Frame), "the match never started");

    /// <summary>
    /// Leaves the button held; a drag needs MoveTo afterwards, and a later Press needs a Release
    /// first to count as a new touch.
    /// </summary>
    private static void Press(GameHost host, Vector2 at)
    {
        host.Input.RawPointer = at;
        host.Input.SetButton(0, true);
        host.Step(BootHost.Frame);
    }

    private static void MoveTo(GameHost host, Vector2 at)
    {
        host.Input.RawPointer = at;
        host.Step(BootHost.Frame);
    }

    private static void Release(GameHost host)
    {
        host.Input.SetButton(0, false);
        host.Step(BootHost.Frame);
    }

    [Theory]
    [InlineData(true, 300f, 1050f)]
    [InlineData(false, 980f, 230f)]
    public void The_stick_and_the_jump_button_take_the_halves_the_profile_gives_them(bool joystickPos, float stickX, float buttonX)
    {
        using var t = BootHost.PastTutorialMatch();
        // The profile's choice is checked on a freshly opened scene, so the mirrored case changes
        // it and reloads the match. The left-handed row then expects the stick at x 980 and the
        // button at x 230.
        if (!joystickPos)
        {
            User.Instance.JoystickPos = false;
            t.Host.Scenes.LoadScene("GameScene");
            t.Run(0.2f);
        }
        RunUntilPlaying(t);
        var move = t.Host.Find<VirtualJoystick>(Root + "/moveJoystick/moveUJoystick");
        var jump = t.Host.Find<VirtualJoystick>(Root + "/jumpJoystick/jumpUJoystick");
        Assert.Same(t.Host.FindObject(Root), GameScene.Instance is GameScene scene ? scene.joystickRoot : null);
        Assert.Equal((VirtualInput.Movement, JoystickMode.Stick), (move.controlName, move.mode));
        Assert.Equal((VirtualInput.Jump, JoystickMode.Button), (jump.controlName, jump.mode));

        Press(t.Host, new Vector2(stickX, 300f));
        MoveTo(t.Host, new Vector2(stickX + 55f, 300f));
        // A drag of 55 units to the side reads as half deflection, with nothing on the other axis.
        Assert.Equal(new Vector2(0.5f, 0f), VirtualInput.GetStick(VirtualInput.Movement));
        // There is one pointer, so the stick must be let go before the same pointer can press the
        // jump button.
        Release(t.Host);

        Press(t.Host, new Vector2(buttonX, 510f));
        Assert.True(VirtualInput.GetButtonDown(VirtualInput.Jump));
        Release(t.Host);
    }

    [Fact]
    public void While_a_popup_is_open_the_joysticks_are_hidden_and_nothing_steers()
    {
        using var t = BootHost.PastTutorialMatch();
        RunUntilPlaying(t);
        t.Host.Click("Canvas/ui/btnSetting");
        t.Run(0.5f);
        Assert.True(PopupManager.Instance!.IsPopupActive(PopupID.PopupSetting));
        // FindObject gives null for the hidden root, which is how this test tells hidden from
        // shown.
        Assert.Null(t.Host.FindObject(Root));

        // W stays down from here to the end of the test. It reads as zero while the popup is open
        // and as full forward once the popup has closed, without a new key press.
        t.Host.Input.SetKey(Key.W, true);
        t.Run(0.1f);
        Assert.Equal(Vector2.Zero, VirtualInput.GetStick(VirtualInput.Movement));

        t.Host.Input.Press(Key.Escape);
        t.Run(1f);
        Assert.NotNull(t.Host.FindObject(Root));
        Assert.Equal(new Vector2(0f, 1f), VirtualInput.GetStick(VirtualInput.Movement));
    }

    [Fact]
    public void In_presentation_mode_the_joysticks_are_invisible_and_still_steer()
    {
        // The flag is set just before play is pressed, so it already holds when the match scene
        // opens.
        using var t = BootHost.PastTutorialMatch(() => GameScene.MKT = true);
        RunUntilPlaying(t);
        Assert.Equal(0f, t.Host.Find<CanvasGroup>(Root).alpha);

        Press(t.Host, new Vector2(300f, 300f));
        MoveTo(t.Host, new Vector2(355f, 300f));

        Assert.Equal(new Vector2(0.5f, 0f), VirtualInput.GetStick(VirtualInput.Movement));
    }
}
