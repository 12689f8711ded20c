using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The built-in player's answers to the tutorial, as a new player gives them: it reads each step a moment, then
/// taps continue, drags on the stick's half and lets go, and presses the jump button, with the mouse on the
/// on-screen controls. Its reading times come from the built-in player's generator.
/// </summary>
public sealed class AutoTutorial
{
    /// <summary>Frames spent reading a step before answering it, at least and at most.</summary>
    public const int MinReadFrames = 45;
    public const int MaxReadFrames = 120;

    /// <summary>Frames the drag takes to reach its length, and frames it is held there.</summary>
    public const int DragFrames = 8;
    public const int HoldFrames = 40;

    /// <summary>How far the stick is dragged, window pixels.</summary>
    public const float DragLength = 70f;

    /// <summary>Frames the jump button is held.</summary>
    public const int PressFrames = 20;

    private readonly Random rolls;
    private readonly AutoClick click = new();
    private int answeredStep = -1;
    private int readLeft;

    // a press under way: where it went down, where it heads, the frame it is at and how long it lasts
    private Vector2 pressAt;
    private Vector2 dragBy;
    private int pressFrame = -1;
    private int pressLength;

    public AutoTutorial(Random rolls) => this.rolls = rolls;

    /// <summary>True while a tap, a drag or a press is under way; the player does nothing else meanwhile.</summary>
    public bool Busy => click.Busy || pressFrame >= 0;

    /// <summary>
    /// One frame of the tutorial, before the host steps: goes on with a gesture under way or, once the step on show
    /// has been read, starts its answer. False when no tutorial step waits for an answer (and nothing is under way).
    /// </summary>
    public bool Step(GameHost host)
    {
        var input = host.Input;
        if (click.Busy)
        {
            click.Step(input);
            return true;
        }
        if (pressFrame >= 0)
        {
            Press(input);
            return true;
        }
        var tutorial = TutorialManager.HasInstance ? TutorialManager.Instance : null;
        var manager = GameManager.Instance;
        if (tutorial == null || manager == null || manager.gameState != GameState.Tut || tutorial.prevStep < 0 || tutorial.prevStep >= TutorialManager.LastStep)
        {
            return false;
        }
        int step = tutorial.prevStep;
        if (step != answeredStep)
        {
            answeredStep = step;
            readLeft = rolls.Next(MinReadFrames, MaxReadFrames + 1);
        }
        if (readLeft > 0)
        {
            readLeft--;
            return true;
        }
        switch (step)
        {
            case 0 when tutorial.btnContinue is { } button && Hittable(host, button, out var at):
                click.Begin(at);
                readLeft = MaxReadFrames;
                break;
            case 1 when manager.moveUJoystick is { pad: { } pad } && pad.gameObject.activeInHierarchy:
                double angle = rolls.NextDouble() * Math.PI * 2.0;
                BeginPress(Centre(pad), new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * DragLength, DragFrames + HoldFrames);
                break;
            case 2 when manager.jumpUJoystick is { pad: { } pad } && pad.gameObject.activeInHierarchy:
                BeginPress(Centre(pad), Vector2.Zero, PressFrames);
                break;
        }
        return true;
    }

    private void BeginPress(Vector2 at, Vector2 drag, int frames)
    {
        pressAt = at;
        dragBy = drag;
        pressLength = frames;
        pressFrame = 0;
        readLeft = MaxReadFrames;
    }

    /// <summary>The pointer over the place, the button down, the drag out (if any) and held, then the button up.</summary>
    private void Press(InputState input)
    {
        int f = pressFrame++;
        float along = dragBy == Vector2.Zero ? 0f : MathUtil.Clamp01((f - 1) / (float)DragFrames);
        input.RawPointer = pressAt + dragBy * along;
        // held again each frame: the window copies its own mouse into the input before the player's turn
        bool held = f >= 1 && f < pressLength + 2;
        input.SetButton(0, held);
        if (f < pressLength + 2) return;
        pressFrame = -1;
    }

    private static Vector2 Centre(Image pad) => pad.rectTransform.ScreenRect.center;

    private static bool Hittable(GameHost host, Button button, out Vector2 at)
    {
        at = default;
        return button.gameObject.activeInHierarchy && button.IsInteractable() && AutoClick.Hittable(host, button, out at);
    }
}
