/*
 * Checks that presses reported between frames reach the game as held, down and up, the same way
 * for keyboard, mouse and gamepad. Set writes to the host's InputState as a backend would, a frame
 * is run, and Read asks the static input class what the game sees. That class goes by the alias
 * GameInput because the plain name Input would mean this namespace.
 */
using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Engine.Tests.UI;
using GameInput = PondBrawl.Engine.Input;

namespace PondBrawl.Engine.Tests.Input;

public class InputStateTests
{
    public enum Device { Key, Mouse, Gamepad }

    /// <summary>
    /// Sends one logical press to the chosen device, using the same key or button that Read asks
    /// for; the two must be kept in step.
    /// </summary>
    private static void Set(InputState input, Device device, bool isDown)
    {
        switch (device)
        {
            case Device.Key: input.SetKey(Key.Space, isDown); break;
            case Device.Mouse: input.SetButton(1, isDown); break;
            default: input.SetGamepadButton(GamepadButton.A, isDown); break;
        }
    }

    /// <summary>Held, down and up as the game reads them this frame.</summary>
    private static (bool held, bool down, bool up) Read(Device device) => device switch
    {
        Device.Key => (GameInput.GetKey(Key.Space), GameInput.GetKeyDown(Key.Space), GameInput.GetKeyUp(Key.Space)),
        Device.Mouse => (GameInput.GetMouseButton(1), GameInput.GetMouseButtonDown(1), GameInput.GetMouseButtonUp(1)),
        _ => (GameInput.GetGamepadButton(GamepadButton.A), GameInput.GetGamepadButtonDown(GamepadButton.A),
            GameInput.GetGamepadButtonUp(GamepadButton.A)),
    };

    [Theory]
    [InlineData(Device.Key)]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Gamepad)]
    public void A_press_and_release_between_two_frames_is_held_for_one_frame(Device device)
    {
        using var t = new TestHost();
        t.Frames(1);

        // Both changes arrive before the next frame, so the final state alone would show nothing;
        // the press has to be remembered until a frame has seen it.
        Set(t.Host.Input, device, true);
        Set(t.Host.Input, device, false);
        t.Frames(1);
        Assert.Equal((true, true, false), Read(device));
        Assert.True(GameInput.anyKeyDown);

        // The release is put off by a frame, so down and up never show in the same frame here.
        t.Frames(1);
        Assert.Equal((false, false, true), Read(device));
        t.Frames(1);
        Assert.Equal((false, false, false), Read(device));
    }

    [Theory]
    [InlineData(Device.Key)]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Gamepad)]
    public void A_held_press_goes_down_once_and_up_once_when_let_go(Device device)
    {
        using var t = new TestHost();
        var seen = new List<(bool, bool, bool)>();

        Set(t.Host.Input, device, true);
        for (int i = 0; i < 3; i++)
        {
            Set(t.Host.Input, device, true); // a backend repeats the state every frame
            t.Frames(1);
            seen.Add(Read(device));
        }
        Set(t.Host.Input, device, false);
        t.Frames(1);
        seen.Add(Read(device));

        // Repeating the pressed state gives no second down: three held frames, the first with
        // down, then a single frame with up.
        Assert.Equal(new[] { (true, true, false), (true, false, false), (true, false, false), (false, false, true) }, seen);
    }

    [Fact]
    public void A_click_that_comes_and_goes_between_two_frames_still_clicks_a_button()
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        UiKit.Button(UiKit.Canvas().transform, "btnPlay", Vector2.Zero, new Vector2(200f, 80f), clicks);
        // The middle of the 1280x720 window, where the button at offset zero lies. The frame after
        // it lets the pointer settle before the click.
        t.Host.Input.RawPointer = new Vector2(640f, 360f);
        t.Frames(1);

        t.Host.Input.SetButton(0, true);
        t.Host.Input.SetButton(0, false);
        // The first frame sees the press and the second the release, which completes the click.
        t.Frames(2);

        Assert.Equal(new[] { "btnPlay" }, clicks);
    }
}
