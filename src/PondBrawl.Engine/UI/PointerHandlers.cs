using System.Numerics;

namespace PondBrawl.Engine;

// What a component can take from the pointer. The UI system hands each event to the first enabled handler
// of its kind on the widget under the pointer or above it in the tree. Points are in UI world space
// (window pixels, y up).

/// <summary>Presses: down, up, and a click when down and up were over the same handler.</summary>
public interface IPointerPressHandler
{
    void OnPointerDown(Vector2 point);
    void OnPointerUp(Vector2 point);
    void OnPointerClick(Vector2 point);
}

/// <summary>Drags; starting one cancels the click of the press it began with.</summary>
public interface IDragHandler
{
    /// <summary>True to get the drag as soon as the button goes down, not once the pointer has moved a little.</summary>
    bool DragsAtOnce { get; }

    void OnBeginDrag(Vector2 point);
    void OnDrag(Vector2 point, Vector2 delta);
    void OnEndDrag(Vector2 point);
}

/// <summary>The mouse wheel; positive is away from the user (up).</summary>
public interface IScrollHandler
{
    void OnScroll(float amount);
}
