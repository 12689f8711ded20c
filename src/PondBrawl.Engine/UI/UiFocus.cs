using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Keyboard and gamepad navigation of the UI. The focus is one button or text field that the pointer could reach
/// at its centre right now, so only the topmost popup's widgets (or, with none, the scene's) take part. Tab and
/// Shift+Tab walk them in reading order; the arrows, the d-pad and the left stick move to the nearest one that
/// way (repeating while held); Enter or the gamepad's A presses it (a text field starts its edit). Escape or B is
/// the back key of the frame (<see cref="backPressed"/>), unless it only ended a text edit.
/// The focus shows (<see cref="isShown"/>, a ring the window paints) from the first navigation key until the mouse
/// moves or clicks; a key pressed while it is hidden only shows it. A focused widget that gets covered or goes
/// away hands the focus back to the one it took it from when that is reachable again, else to the nearest one.
/// A widget scrolled out of a <see cref="ScrollView"/> that the pointer could reach counts too, and is scrolled
/// into view when the focus moves to it.
/// Navigation rests while a virtual joystick is live: then the keys and the pad drive the game.
/// </summary>
public sealed class UiFocus
{
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Real seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.15f;

    private const int HistoryLimit = 8;

    /// <summary>Candidates further off the line of a move than along it count for this much more.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>Rows in reading order are this many pixels tall, so a row of widgets a little out of line stays one row.</summary>
    private const float RowHeight = 8f;

    private readonly UiSystem ui;
    private readonly List<Component> focusables = new();
    private readonly List<Component> candidates = new();
    private readonly List<Component> history = new(HistoryLimit);
    private Vector2 lastCentre;
    private Vector2 heldDirection;
    private double repeatAt;
    private Vector2 stickDirection;

    internal UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The running host's navigation, or null when no host runs.</summary>
    public static UiFocus? Current => UiSystem.CurrentOrNull?.Navigation;

    /// <summary>This frame's back key (Escape or the gamepad's B); without a host, Escape alone.</summary>
    public static bool GetBackDown() => Current?.backPressed ?? Input.GetKeyDown(Key.Escape);

    /// <summary>The focused button or text field, or null.</summary>
    public Component? current { get; private set; }

    /// <summary>True while the focus is shown (after a navigation key, until the mouse is used).</summary>
    public bool isShown { get; private set; }

    /// <summary>Escape or B went down this frame and did not just end a text edit.</summary>
    public bool backPressed { get; private set; }

    /// <summary>Where the focused widget is, in window pixels from the top-left corner; false when nothing is focused.</summary>
    public bool TryGetRect(out Rect rect)
    {
        rect = default;
        var target = current;
        if (target == null || !Alive(target)) return false;
        var rt = target.gameObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        rect = rt.ScreenRect;
        return true;
    }

    /// <summary>Focuses and shows <paramref name="target"/> (a button or text field; null clears the focus).</summary>
    public void Select(Component? target)
    {
        if (target != null && target is not Button && target is not TextField) throw new ArgumentException("Only buttons and text fields take the focus.", nameof(target));
        SetCurrent(target);
        isShown = target != null;
    }

    /// <summary>
    /// Moves the focus to the nearest reachable widget in <paramref name="direction"/> (window pixels, y down);
    /// with nothing focused, focuses the first one in reading order. False when nothing lies that way.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        isShown = true;
        if (!EnsureCurrent(out var from)) return current != null;
        if (direction == Vector2.Zero) return false;
        direction = Vector2.Normalize(direction);
        Component? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == current) continue;
            Vector2 d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best == null) return false;
        SetCurrent(best);
        return true;
    }

    /// <summary>Moves the focus to the next reachable widget in reading order (rows top to bottom, each left to right), wrapping round.</summary>
    public bool Next(bool backward = false)
    {
        isShown = true;
        if (!EnsureCurrent(out var from)) return current != null;
        Component? next = null, wrap = null;
        var at = ReadingKey(from);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == current) continue;
            var key = ReadingKey(Centre(c));
            if (backward ? Earlier(key, at) : Earlier(at, key))
            {
                if (next == null || (backward ? Earlier(ReadingKey(Centre(next)), key) : Earlier(key, ReadingKey(Centre(next))))) next = c;
            }
            if (wrap == null || (backward ? Earlier(ReadingKey(Centre(wrap)), key) : Earlier(key, ReadingKey(Centre(wrap))))) wrap = c;
        }
        var chosen = next ?? wrap;
        if (chosen == null) return false;
        SetCurrent(chosen);
        return true;
    }

    /// <summary>Presses the focused widget: a button clicks, a text field starts its edit. False when nothing reachable is focused.</summary>
    public bool Press()
    {
        var target = current;
        if (target == null || !Reaches(target)) return false;
        isShown = true;
        switch (target)
        {
            case Button button:
                button.OnPointerClick(lastCentre);
                return true;
            case TextField field:
                field.ActivateInputField();
                return true;
        }
        return false;
    }

    /// <summary>The buttons and text fields the pointer could reach at their centres now, into <paramref name="into"/> (cleared first).</summary>
    public void CollectReachable(List<Component> into)
    {
        into.Clear();
        for (int i = 0; i < focusables.Count; i++)
        {
            if (Reaches(focusables[i])) into.Add(focusables[i]);
        }
    }

    internal void Add(Component widget)
    {
        if (!focusables.Contains(widget)) focusables.Add(widget);
    }

    internal void Remove(Component widget) => focusables.Remove(widget);

    internal bool IsShownOn(Component widget) => isShown && current == widget;

    /// <summary>This frame's navigation keys; <paramref name="wasEditing"/>: a text field had the typing when the frame began.</summary>
    internal void Process(InputState input, bool wasEditing)
    {
        bool back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B);
        if (wasEditing)
        {
            // the field has the keys: Escape only ends its edit
            backPressed = false;
            if (back) ui.Focus(null);
            heldDirection = Vector2.Zero;
            return;
        }
        backPressed = back;
        if (ui.FocusedField != null) return; // a press focused a field this frame
        if (input.pointerDelta != Vector2.Zero || input.GetButtonDown(0) || input.GetButtonDown(1)) isShown = false;
        KeepReachable();
        if (VirtualControls.CurrentOrNull is { HasJoysticks: true })
        {
            heldDirection = Vector2.Zero;
            return;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            if (ShowFirst()) Next(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        }
        Directions(input);
        if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A))
        {
            if (ShowFirst()) Press();
        }
    }

    /// <summary>The arrows, the d-pad and the stick: a new direction moves at once, a held one repeats.</summary>
    private void Directions(InputState input)
    {
        Vector2 stick = StickDirection(input.stick);
        bool stickTurned = stick != stickDirection;
        stickDirection = stick;

        Vector2 pressed = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp)) pressed = new Vector2(0f, -1f);
        else if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown)) pressed = new Vector2(0f, 1f);
        else if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft)) pressed = new Vector2(-1f, 0f);
        else if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight)) pressed = new Vector2(1f, 0f);
        else if (stickTurned) pressed = stick;

        double now = Time.unscaledTimeAsDouble;
        if (pressed != Vector2.Zero)
        {
            heldDirection = pressed;
            repeatAt = now + RepeatDelay;
            if (ShowFirst()) Move(pressed);
            return;
        }
        Vector2 held = HeldDirection(input, stick);
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatAt = now + RepeatDelay;
            return;
        }
        if (held != Vector2.Zero && now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            Move(held);
        }
    }

    private static Vector2 HeldDirection(InputState input, Vector2 stick)
    {
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp)) return new Vector2(0f, -1f);
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown)) return new Vector2(0f, 1f);
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight)) return new Vector2(1f, 0f);
        return stick;
    }

    /// <summary>The stick's lean as one of the four directions (window pixels, y down), or zero.</summary>
    private static Vector2 StickDirection(Vector2 stick)
    {
        if (stick.Length() < StickThreshold) return Vector2.Zero;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return new Vector2(MathF.Sign(stick.X), 0f);
        return new Vector2(0f, -MathF.Sign(stick.Y)); // the stick's up is positive
    }

    /// <summary>A key pressed while the focus is hidden only shows it (on the first widget when none is focused); true when it was shown already.</summary>
    private bool ShowFirst()
    {
        if (isShown && current != null) return true;
        isShown = true;
        if (current == null) EnsureCurrent(out _);
        return false;
    }

    /// <summary>Fills the candidates; focuses the first in reading order when nothing is. False when there was nothing to move from.</summary>
    private bool EnsureCurrent(out Vector2 from)
    {
        CollectReachable(candidates);
        from = lastCentre;
        if (current != null && Reaches(current))
        {
            from = Centre(current);
            return true;
        }
        Component? first = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (first == null || Earlier(ReadingKey(Centre(candidates[i])), ReadingKey(Centre(first)))) first = candidates[i];
        }
        SetCurrent(first);
        return false;
    }

    /// <summary>A focused widget covered or gone gives the focus back to an earlier one, or to the nearest (only while shown).</summary>
    private void KeepReachable()
    {
        var target = current;
        if (target == null || Reaches(target)) return;
        if (Alive(target)) Remember(target);
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var earlier = history[i];
            if (earlier == target) continue;
            if (!Reaches(earlier)) continue;
            history.RemoveRange(i, history.Count - i);
            current = earlier;
            lastCentre = Centre(earlier);
            return;
        }
        if (!isShown)
        {
            current = null;
            return;
        }
        CollectReachable(candidates);
        Component? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Vector2.DistanceSquared(Centre(candidates[i]), lastCentre);
            if (d < best)
            {
                best = d;
                nearest = candidates[i];
            }
        }
        current = nearest;
        if (nearest != null) lastCentre = Centre(nearest);
    }

    private void Remember(Component widget)
    {
        history.Remove(widget);
        if (history.Count == HistoryLimit) history.RemoveAt(0);
        history.Add(widget);
    }

    private void SetCurrent(Component? target)
    {
        current = target;
        if (target == null) return;
        var rt = target.gameObject.GetComponent<RectTransform>();
        if (rt != null) ScrollView.Holding(target.transform)?.ScrollIntoView(rt);
        lastCentre = Centre(target);
    }

    /// <summary>True when the widget is live, interactable and what the pointer would press at its centre.</summary>
    private bool Reaches(Component widget)
    {
        if (!Alive(widget)) return false;
        bool interactable = widget switch
        {
            Button b => b.IsInteractable(),
            TextField f => f.IsInteractable(),
            _ => false,
        };
        if (!interactable) return false;
        Vector2 centre = Centre(widget);
        bool onScreen = centre.X >= 0f && centre.Y >= 0f && centre.X <= Screen.width && centre.Y <= Screen.height;
        var hit = onScreen ? ui.Raycast(centre) : null;
        if (hit != null && ReferenceEquals(PointerDispatcher.FindUp<IPointerPressHandler>(hit.gameObject), widget)) return true;
        return ScrolledAway(widget, centre);
    }

    /// <summary>True for a widget whose centre lies outside the scroll view holding it while the view itself is reachable.</summary>
    private bool ScrolledAway(Component widget, Vector2 centre)
    {
        var view = ScrollView.Holding(widget.transform);
        if (view == null) return false;
        Rect shown = view.rectTransform.ScreenRect;
        if (shown.Contains(centre)) return false;
        var hit = ui.Raycast(shown.center);
        return hit != null && hit.transform.IsChildOf(view.transform);
    }

    private static bool Alive(Component widget) => !widget.IsDestroyed && widget.isActiveAndEnabled;

    private static Vector2 Centre(Component widget) => widget.gameObject.GetComponent<RectTransform>()?.ScreenRect.center ?? Vector2.Zero;

    private static (float row, float x) ReadingKey(Vector2 centre) => (MathF.Round(centre.Y / RowHeight), centre.X);

    private static bool Earlier((float row, float x) a, (float row, float x) b) => a.row < b.row || (a.row == b.row && a.x < b.x);
}
