/*
 * Process runs the whole exchange: it finds what is under the pointer, drops handlers that are
 * gone, then deals with press or drag, release and wheel in that order. The pressed handler and
 * the drag candidate are kept between calls, so a later call can finish what a press began. They
 * are found separately, each by walking up from the hit object, and may be different components.
 * Handlers are called through Guard, so one that throws does not stop the rest.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Turns the left mouse button, the pointer and the wheel into UI events, once per frame: a press goes to the
/// press handler under the pointer, a click only when the button comes up over that same handler, a drag to
/// the nearest drag handler once the pointer has moved <see cref="DragThreshold"/> pixels (which cancels the
/// click), the wheel to the nearest scroll handler.
/// </summary>
internal sealed class PointerDispatcher
{
    public const float DragThreshold = 8f;

    private IPointerPressHandler? pressed;
    private IDragHandler? dragCandidate;
    private bool dragging;
    private bool clickable;
    private Vector2 pressPoint;
    private Vector2 lastPoint;

    public IPointerPressHandler? Hovered { get; private set; }

    public bool IsPressed(IPointerPressHandler handler) => pressed == handler;

    public void Process(UiSystem ui, InputState input)
    {
        // Input counts y down from the top, UI world space counts it up: at height 600, a pointer
        // y of 50 becomes 550.
        var point = new Vector2(input.pointer.X, Screen.height - input.pointer.Y);
        var hit = ui.RaycastWorld(point);
        var under = hit == null ? null : FindUp<IPointerPressHandler>(hit.gameObject);
        Hovered = under;
        // A handler destroyed or disabled since the last call gets no further events; its drag
        // ends without OnEndDrag.
        if (!Alive(pressed)) pressed = null;
        if (!Alive(dragCandidate)) EndDrag(point, notify: false);

        if (input.GetButtonDown(0))
        {
            pressed = under;
            clickable = true;
            pressPoint = lastPoint = point;
            dragCandidate = hit == null ? null : FindUp<IDragHandler>(hit.gameObject);
            dragging = false;
            ui.Focus(under as TextField);
            if (pressed != null) Guard(pressed, static (h, p) => h.OnPointerDown(p), point);
            if (dragCandidate is { DragsAtOnce: true }) BeginDrag(point);
        }
        else if (input.GetButton(0) && dragCandidate != null)
        {
            // Measured from the press point, not the last one. Pressed at x 100, then seen at 105
            // and 109, the drag begins at 109 and the first OnDrag gets a delta of 4, not 9.
            if (!dragging && Vector2.Distance(point, pressPoint) >= DragThreshold) BeginDrag(point);
            if (dragging && point != lastPoint && dragCandidate != null)
            {
                Guard(dragCandidate, static (h, p, delta) => h.OnDrag(p, delta), point, point - lastPoint);
            }
        }
        lastPoint = point;

        // Not an else of the press above, so a button that goes down and up within one frame still
        // gives down, up and click.
        if (input.GetButtonUp(0))
        {
            if (pressed != null)
            {
                var target = pressed;
                // Cleared before the callbacks, so IsPressed is already false inside OnPointerUp
                // and OnPointerClick.
                pressed = null;
                Guard(target, static (h, p) => h.OnPointerUp(p), point);
                if (clickable && target == under) Guard(target, static (h, p) => h.OnPointerClick(p), point);
            }
            EndDrag(point, notify: true);
        }

        if (input.scroll != 0f && hit != null && FindUp<IScrollHandler>(hit.gameObject) is { } scroller)
        {
            Guard(scroller, static (h, _, amount) => h.OnScroll(amount.X), point, new Vector2(input.scroll, 0f));
        }
    }

    private void BeginDrag(Vector2 point)
    {
        dragging = true;
        // A press handler that is also the drag handler keeps its press, and can still be clicked
        // on release. Any other gets its OnPointerUp now, before OnBeginDrag.
        if (pressed != null && !ReferenceEquals(pressed, dragCandidate))
        {
            var cancelled = pressed;
            pressed = null;
            clickable = false;
            Guard(cancelled, static (h, p) => h.OnPointerUp(p), point);
        }
        if (dragCandidate != null) Guard(dragCandidate, static (h, p) => h.OnBeginDrag(p), point);
    }

    private void EndDrag(Vector2 point, bool notify)
    {
        // State is reset before the callback, and OnEndDrag is sent only if OnBeginDrag was due,
        // not for a press that never became a drag.
        var target = dragCandidate;
        bool was = dragging;
        dragCandidate = null;
        dragging = false;
        if (notify && was && target != null) Guard(target, static (h, p) => h.OnEndDrag(p), point);
    }

    /// <summary>The first enabled T on the object or above it.</summary>
    internal static T? FindUp<T>(SceneObject from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].isActiveAndEnabled) return handler;
            }
        }
        return null;
    }

    /// <summary>
    /// False for null and for a handler that is not a Component.
    /// </summary>
    private static bool Alive(object? handler) => handler is Component c && c.isActiveAndEnabled;

    private static void Guard<T>(T handler, Action<T, Vector2> call, Vector2 point)
    {
        try
        {
            call(handler, point);
        }
        catch (Exception e)
        {
            GameHost.Report(e, handler as Component);
        }
    }

    private static void Guard<T>(T handler, Action<T, Vector2, Vector2> call, Vector2 point, Vector2 extra)
    {
        try
        {
            call(handler, point, extra);
        }
        catch (Exception e)
        {
            GameHost.Report(e, handler as Component);
        }
    }
}
