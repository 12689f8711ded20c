using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests;

/// <summary>
/// Plays the real window as a person would, one step a frame: waits for what the screen should show,
/// points, presses the mouse button and keys through the engine's input, and asks for frames to be saved.
/// Until it first clicks, the real mouse is left alone (for steps that send events to the window).
/// </summary>
internal sealed class ScriptedPlayer : IFrameScript
{
    private readonly List<(string What, Func<GameHost, bool> Act)> steps = new();
    private int next;
    private int framesInStep;
    private Vector2 pointer;
    private bool buttonDown;
    private bool handOnMouse;
    private string? shot;

    public bool Done => next >= steps.Count;

    /// <summary>The step the player is on ("finished" when none is left): where a run that ran out of frames got stuck.</summary>
    public string Now => Done ? "finished" : steps[next].What;

    public ScriptedPlayer WaitUntil(string what, Func<GameHost, bool> condition) => Add("waiting for " + what, condition);

    public ScriptedPlayer WaitFrames(int frames) => Add($"waiting {frames} frames", _ => framesInStep >= frames);

    /// <summary>Points at the middle of the widget at <paramref name="path"/>, presses and releases the left button.</summary>
    public ScriptedPlayer Click(string path)
    {
        Add("pointing at " + path, host =>
        {
            pointer = UiDriver.HittablePoint(host, path);
            handOnMouse = true;
            return true;
        });
        Add("pressing on " + path, _ => buttonDown = true);
        return Add("releasing on " + path, _ => !(buttonDown = false));
    }

    /// <summary>Moves the pointer to the middle of the widget at <paramref name="path"/> without pressing.</summary>
    public ScriptedPlayer PointAt(string path) => Add("pointing at " + path, host =>
    {
        pointer = UiDriver.HittablePoint(host, path);
        handOnMouse = true;
        return true;
    });

    /// <summary>Presses the left button where the pointer is and keeps it down.</summary>
    public ScriptedPlayer PressAndHold() => Add("pressing and holding", _ => buttonDown = true);

    /// <summary>Holds the key down for one frame.</summary>
    public ScriptedPlayer Press(Key key) => Add("pressing " + key, host =>
    {
        host.Input.SetKey(key, true);
        return true;
    });

    /// <summary>Closes, with the back key, the daily reward the menu opens by itself on the first visit.</summary>
    public ScriptedPlayer DismissFirstDailyReward() => this
        .WaitUntil("the first daily reward open", host => WindowRun.PopupOpen(host, Velo.Core.PopupID.PopupDailyReward))
        .Press(Key.Escape)
        .WaitUntil("the daily reward closed", host => host.FindObject("PopupManager/PopupDailyReward") == null);

    /// <summary>A step of its own: <paramref name="act"/> runs once a frame until it returns true.</summary>
    public ScriptedPlayer Then(string what, Func<GameHost, bool> act) => Add(what, act);

    public ScriptedPlayer Capture(string path) => Add("saving " + path, _ =>
    {
        shot = path;
        return true;
    });

    public string? BeforeStep(GameHost host, int frame)
    {
        shot = null;
        framesInStep++;
        if (!Done && steps[next].Act(host))
        {
            next++;
            framesInStep = 0;
        }
        if (handOnMouse)
        {
            // The window has just read the real mouse: the player's hand goes on top of it.
            host.Input.RawPointer = pointer;
            host.Input.SetButton(0, buttonDown);
        }
        return shot;
    }

    private ScriptedPlayer Add(string what, Func<GameHost, bool> act)
    {
        steps.Add((what, act));
        return this;
    }
}
