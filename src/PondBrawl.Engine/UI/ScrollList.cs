using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A scrolling list of <see cref="itemCount"/> cells of one size, of which only those in view exist: cells are
/// copies of <see cref="cellTemplate"/>, handed to <see cref="bindCell"/> with the data index they show, and
/// reused for other indices as they leave the view. Scrolled by the wheel and by dragging (with a gliding
/// finish); the list clips its cells to its rectangle. Cells stretch across the list.
/// </summary>
public sealed class ScrollList : Component, IDragHandler, IScrollHandler
{
    private readonly record struct Cell(SceneObject obj, int index);

    /// <summary>How far back a release looks to find the speed it glides on, in real seconds.</summary>
    public const float ReleaseWindow = 0.1f;

    private const int TrailLength = 32;

    private readonly List<Cell> used = new();
    private readonly double[] trailTime = new double[TrailLength];
    private readonly float[] trailScroll = new float[TrailLength];
    private int trailNext;
    private int trailCount;
    private readonly Stack<SceneObject> free = new();
    private RectTransform? content_;
    private int count;
    private float scroll;
    private float velocity;
    private bool dragging;
    private int shownFirst;
    private int shownLast = -1;

    public bool vertical = true;
    public Template? cellTemplate;

    /// <summary>Length of a cell along the scrolling direction, in canvas units.</summary>
    public float cellSize = 100f;

    public float spacing;

    /// <summary>Space before the first cell and after the last.</summary>
    public float padding;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float scrollSensitivity = 40f;

    public bool inertia = true;

    /// <summary>Fraction of the glide speed left after a second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Fills a cell with the data at an index; runs whenever a cell starts showing an index.</summary>
    public Action<SceneObject, int>? bindCell;

    public int itemCount => count;

    /// <summary>Cell objects made so far: those in view and those waiting for reuse.</summary>
    public int cellObjectCount => used.Count + free.Count;

    /// <summary>The moving child that holds the cells.</summary>
    public RectTransform content
    {
        get
        {
            if (content_ == null || content_.IsDestroyed)
            {
                content_ = RectTransform.Create("Content", transform);
                PlaceContent();
            }
            return content_;
        }
    }

    /// <summary>Distance scrolled from the start, in canvas units (0 to <see cref="maxScroll"/>).</summary>
    public float scrollPosition
    {
        get => scroll;
        set
        {
            velocity = 0f;
            MoveTo(value);
        }
    }

    public float maxScroll => MathF.Max(0f, ContentLength - ViewportLength);

    private float Stride => cellSize + spacing;

    private float ContentLength => count == 0 ? 0f : padding * 2f + count * cellSize + (count - 1) * spacing;

    private float ViewportLength
    {
        get
        {
            Vector2 size = RectOf(gameObject).rect.size;
            return vertical ? size.Y : size.X;
        }
    }

    public bool DragsAtOnce => false;

    /// <summary>Shows <paramref name="items"/> cells, every one bound afresh; the scroll stays where it can.</summary>
    public void ReloadData(int items)
    {
        count = Math.Max(0, items);
        for (int i = used.Count - 1; i >= 0; i--) Release(i);
        shownLast = -1;
        scroll = Math.Clamp(scroll, 0f, maxScroll);
        Refresh();
    }

    /// <summary>Scrolls at once so the cell at <paramref name="index"/> starts the view (or as near as the ends allow).</summary>
    public void JumpTo(int index) => scrollPosition = Math.Clamp(index, 0, Math.Max(0, count - 1)) * Stride;

    /// <summary>The cell showing <paramref name="index"/>, if it is in view.</summary>
    public SceneObject? GetCell(int index)
    {
        for (int i = 0; i < used.Count; i++)
        {
            if (used[i].index == index) return used[i].obj;
        }
        return null;
    }

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectMask>() == null) gameObject.AddComponent<RectMask>();
        _ = content;
    }

    protected override void Update()
    {
        if (dragging) Remember();
        else if (velocity != 0f)
        {
            float dt = Time.unscaledDeltaTime;
            float before = scroll;
            MoveTo(scroll + velocity * dt);
            velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
            if (MathF.Abs(velocity) < 1f || scroll == before) velocity = 0f;
        }
        Refresh();
    }

    public void OnBeginDrag(Vector2 point)
    {
        dragging = true;
        velocity = 0f;
        trailCount = 0;
        Remember();
    }

    public void OnDrag(Vector2 point, Vector2 delta)
    {
        Vector3 lossy = transform.lossyScale;
        float along = vertical ? Div(delta.Y, lossy.Y) : -Div(delta.X, lossy.X);
        MoveTo(scroll + along);
    }

    public void OnEndDrag(Vector2 point)
    {
        dragging = false;
        velocity = inertia ? ReleaseVelocity() : 0f;
    }

    /// <summary>Notes where the drag is now (once a frame while dragging).</summary>
    private void Remember()
    {
        trailTime[trailNext] = Time.unscaledTimeAsDouble;
        trailScroll[trailNext] = scroll;
        trailNext = (trailNext + 1) % TrailLength;
        trailCount = Math.Min(trailCount + 1, TrailLength);
    }

    /// <summary>
    /// The speed over the last <see cref="ReleaseWindow"/> of the drag: from the oldest position noted in that
    /// time to where the list is now. A pointer held still that long lets go at no speed.
    /// </summary>
    private float ReleaseVelocity()
    {
        double now = Time.unscaledTimeAsDouble;
        double since = now;
        float from = scroll;
        for (int k = 1; k <= trailCount; k++)
        {
            int i = (trailNext - k + TrailLength) % TrailLength;
            if (now - trailTime[i] > ReleaseWindow + 1e-6) break;
            since = trailTime[i];
            from = trailScroll[i];
        }
        double elapsed = now - since;
        return elapsed > 0.0 ? (float)((scroll - from) / elapsed) : 0f;
    }

    public void OnScroll(float amount)
    {
        velocity = 0f;
        MoveTo(scroll - amount * scrollSensitivity);
    }

    private void MoveTo(float position)
    {
        scroll = Math.Clamp(float.IsNaN(position) ? 0f : position, 0f, maxScroll);
        Refresh();
    }

    /// <summary>Puts the content at the scroll position and the cells in view; binds only cells that change index.</summary>
    private void Refresh()
    {
        float viewport = ViewportLength;
        scroll = Math.Clamp(scroll, 0f, MathF.Max(0f, ContentLength - viewport));
        PlaceContent();
        int first = 0, last = -1;
        if (count > 0 && Stride > 0f)
        {
            first = Math.Clamp((int)MathF.Floor((scroll - padding) / Stride), 0, count - 1);
            last = Math.Clamp((int)MathF.Floor((scroll + viewport - padding) / Stride), first, count - 1);
        }
        if (first == shownFirst && last == shownLast) return;
        shownFirst = first;
        shownLast = last;

        for (int i = used.Count - 1; i >= 0; i--)
        {
            if (used[i].index < first || used[i].index > last) Release(i);
        }
        for (int index = first; index <= last; index++)
        {
            if (GetCell(index) == null) Show(index);
        }
    }

    private void PlaceContent()
    {
        var c = content_;
        if (c == null) return;
        float length = ContentLength;
        if (vertical)
        {
            c.anchorMin = new Vector2(0f, 1f);
            c.anchorMax = Vector2.One;
            c.pivot = new Vector2(0.5f, 1f);
            c.sizeDelta = new Vector2(0f, length);
            c.anchoredPosition = new Vector2(0f, scroll);
        }
        else
        {
            c.anchorMin = Vector2.Zero;
            c.anchorMax = new Vector2(0f, 1f);
            c.pivot = new Vector2(0f, 0.5f);
            c.sizeDelta = new Vector2(length, 0f);
            c.anchoredPosition = new Vector2(-scroll, 0f);
        }
    }

    private void Show(int index)
    {
        if (cellTemplate == null) return;
        SceneObject obj;
        if (free.Count > 0)
        {
            obj = free.Pop();
            obj.SetActive(true);
        }
        else
        {
            obj = cellTemplate.Instantiate(content.transform);
        }
        var rect = RectOf(obj);
        float offset = padding + index * Stride;
        if (vertical)
        {
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = Vector2.One;
            rect.pivot = new Vector2(0.5f, 1f);
            rect.sizeDelta = new Vector2(0f, cellSize);
            rect.anchoredPosition = new Vector2(0f, -offset);
        }
        else
        {
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(0f, 1f);
            rect.pivot = new Vector2(0f, 0.5f);
            rect.sizeDelta = new Vector2(cellSize, 0f);
            rect.anchoredPosition = new Vector2(offset, 0f);
        }
        used.Add(new Cell(obj, index));
        if (bindCell == null) return;
        try
        {
            bindCell(obj, index);
        }
        catch (Exception e)
        {
            GameHost.Report(e, this);
        }
    }

    private void Release(int usedIndex)
    {
        var cell = used[usedIndex];
        used[usedIndex] = used[^1];
        used.RemoveAt(used.Count - 1);
        if (cell.obj.IsDestroyed) return;
        cell.obj.SetActive(false);
        free.Push(cell.obj);
    }

    private static RectTransform RectOf(SceneObject obj) =>
        obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;
}
