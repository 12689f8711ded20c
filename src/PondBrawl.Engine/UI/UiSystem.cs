using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The host's UI: the enabled root canvases in drawing order, the pointer and keyboard focus, and the draw
/// list. Each frame the host has it hand out pointer events and typing after input is sampled and before the
/// per-frame hooks, and lay the canvases out after the after-frame hooks; the window builds the draw list
/// after the frame and paints it.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly UiWalker walker = new();
    private readonly PointerDispatcher pointer = new();
    private readonly UiDrawList drawList = new();
    private int nextSequence;
    private bool orderDirty;

    internal UiSystem() => Navigation = new UiFocus(this);

    internal static UiSystem? CurrentOrNull { get; set; }

    /// <summary>The running host's UI, or null when no host runs.</summary>
    public static UiSystem? Current => CurrentOrNull;

    /// <summary>How texts are measured; the window sets one for its font, headless runs use an estimate.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Keyboard and gamepad focus over the buttons and text fields.</summary>
    public UiFocus Navigation { get; }

    /// <summary>The text field that takes typing, if any.</summary>
    public TextField? FocusedField { get; private set; }

    /// <summary>Walks the canvases bottom to top and returns what to paint; the list is reused by the next call.</summary>
    public UiDrawList BuildDrawList()
    {
        drawList.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].isRootCanvas) walker.Walk(canvases[i], drawList);
        }
        AddFocusRing();
        return drawList;
    }

    /// <summary>The topmost graphic that catches the pointer at a window pixel (from the top-left corner), or null.</summary>
    public Graphic? Raycast(Vector2 windowPoint) => RaycastWorld(new Vector2(windowPoint.X, Screen.height - windowPoint.Y));

    /// <summary>Gives typing to <paramref name="field"/> (null: to nothing); the field that had it ends its edit.</summary>
    public void Focus(TextField? field)
    {
        if (field == FocusedField) return;
        var old = FocusedField;
        FocusedField = field;
        old?.OnEditEnded();
        field?.OnFocused();
    }

    internal Graphic? RaycastWorld(Vector2 world)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].isRootCanvas) continue;
            var hit = walker.Raycast(canvases[i], world);
            if (hit != null) return hit;
        }
        return null;
    }

    internal bool IsPressed(Button b) => pointer.IsPressed(b) && pointer.Hovered == b;

    /// <summary>Under the pointer, or focused with the focus shown.</summary>
    internal bool IsHovered(Button b) => pointer.Hovered == b || Navigation.IsShownOn(b);

    /// <summary>Pointer events and typing for this frame.</summary>
    internal void ProcessInput(InputState input)
    {
        bool editing = FocusedField != null;
        pointer.Process(this, input);
        var field = FocusedField;
        if (field != null)
        {
            if (!field.isActiveAndEnabled || !field.IsInteractable()) Focus(null);
            else field.TakeKeys(input);
        }
        Navigation.Process(input, editing && field != null);
    }

    /// <summary>The shown focus as a ring over everything, around the focused widget's rectangle.</summary>
    private void AddFocusRing()
    {
        if (!Navigation.isShown || !Navigation.TryGetRect(out Rect rect)) return;
        ref var cmd = ref drawList.Add();
        cmd.kind = UiDrawKind.FocusRing;
        cmd.rect = rect;
        cmd.origin = rect.center;
        cmd.color = ColorMath.White;
        var widget = Navigation.current!;
        cmd.source = widget;
        // rounded like the widget's face: a button's target image, else an image on the widget itself
        var image = widget is Button { targetGraphic: Image target } ? target : widget.gameObject.GetComponent<Image>();
        if (image != null && image.rectTransform.rect.width > 0f)
        {
            cmd.cornerRadius = image.cornerRadius * rect.width / image.rectTransform.rect.width;
        }
    }

    /// <summary>Brings every canvas's rectangles and layouts up to date.</summary>
    internal void UpdateLayout()
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].isRootCanvas) walker.Walk(canvases[i], null);
        }
    }

    /// <summary>Drops focus from a field that is going away, without ending its edit.</summary>
    internal void Unfocus(TextField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.enableSequence = nextSequence++;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkOrderDirty() => orderDirty = true;

    /// <summary>By sorting order, then by the order they were enabled (a stable insertion sort: nearly sorted already).</summary>
    private void SortCanvases()
    {
        if (!orderDirty) return;
        orderDirty = false;
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.enableSequence < b.enableSequence;
}
