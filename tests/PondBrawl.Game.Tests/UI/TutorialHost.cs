using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

/// <summary>
/// A first launch's match scene opened at once on a seeded headless host: the tutorial runs. The player answers it
/// through the real controls: a click on continue, a drag on the stick's half, a press of the jump button.
/// </summary>
public sealed class TutorialHost : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string ContinuePath = "Tutorial/dialog0/panel/face/btnContinue";

    private readonly bool ownsData;

    public TutorialHost(string? dataDir = null, Action<TutorialManager>? beforeStaging = null)
    {
        ownsData = dataDir == null;
        DataDir = dataDir ?? TempDataFolder.New();
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 1, LogToConsole = false, Headless = true });
        Templates = GameBoot.StartMatch(Host);
        Host.Step(Frame);
        beforeStaging?.Invoke(Tutorial);
        Broadcasts = new List<CharactorMessageID>();
        GameEvent.OnAllCharactorMessage.AddListener(Broadcasts.Add);
    }

    public GameHost Host { get; }
    public string DataDir { get; }
    public GameTemplates Templates { get; }
    public List<CharactorMessageID> Broadcasts { get; }

    public TutorialManager Tutorial => TutorialManager.Instance!;
    public GameManager Manager => GameManager.Instance!;
    public FloatVariable Clock => Templates.Shared.playingTime;

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Frame);

    public void Frames(int n) => Host.RunFrames(n, Frame);

    public void RunUntil(Func<bool> done, string what, float maxSeconds = 10f) =>
        Assert.True(Host.RunUntil(done, maxSeconds, Frame), "never reached " + what + "; the tutorial is at step " + Tutorial.prevStep);

    /// <summary>Runs until step <paramref name="s"/> has been set up.</summary>
    public void RunUntilStep(int s) => RunUntil(() => Tutorial.prevStep >= s, "step " + s);

    /// <summary>Clicks the continue button.</summary>
    public void Continue() => Host.Click(ContinuePath);

    /// <summary>Presses on the stick's resting place, drags by <paramref name="delta"/> (window pixels, y down) and holds a moment.</summary>
    public void DragStick(Vector2 delta, int holdFrames = 10)
    {
        var from = PadCentre(Manager.moveUJoystick!);
        var input = Host.Input;
        input.RawPointer = from;
        Frames(1);
        input.SetButton(0, true);
        Frames(1);
        for (int i = 1; i <= 5; i++)
        {
            input.RawPointer = from + delta * (i / 5f);
            Frames(1);
        }
        Frames(holdFrames);
        input.SetButton(0, false);
        Frames(1);
    }

    /// <summary>Presses the on-screen jump button for a few frames.</summary>
    public void PressJump(int holdFrames = 6)
    {
        var input = Host.Input;
        input.RawPointer = PadCentre(Manager.jumpUJoystick!);
        Frames(1);
        input.SetButton(0, true);
        Frames(holdFrames);
        input.SetButton(0, false);
        Frames(1);
    }

    /// <summary>Holds Space and the gamepad's A button for a few frames.</summary>
    public void HoldJumpKeys(int frames = 6)
    {
        Host.Input.SetKey(Key.Space, true);
        Host.Input.SetGamepadButton(GamepadButton.A, true);
        Frames(frames);
        Host.Input.SetKey(Key.Space, false);
        Host.Input.SetGamepadButton(GamepadButton.A, false);
        Frames(1);
    }

    /// <summary>Answers the steps as a new player would, up to the frame of step 3's set-up (the jump button still held).</summary>
    public void PlayThrough()
    {
        RunUntilStep(0);
        Frames(10);
        Continue();
        RunUntilStep(1);
        DragStick(new Vector2(60f, -40f));
        RunUntilStep(2);
        Host.Input.RawPointer = PadCentre(Manager.jumpUJoystick!);
        Frames(1);
        Host.Input.SetButton(0, true);
        RunUntilStep(3);
        Host.Input.SetButton(0, false);
    }

    public static Vector2 PadCentre(VirtualJoystick joystick) => joystick.pad!.rectTransform.ScreenRect.center;

    public static List<MainCharactor> Frogs() => ILiveContent.GetAll<MainCharactor>();

    public MainCharactor Player => Assert.Single(Frogs(), f => !f.isEnemy);

    public void Dispose()
    {
        Host.Dispose();
        if (ownsData) TempDataFolder.Delete(DataDir);
    }
}
