namespace PondBrawl.Engine;

/// <summary>
/// The lines a text breaks into for a width, at a size (the largest that fits, with best fit), as ranges of the
/// text. Worked out again only when the text, the settings, the box or the measurer change; a layout allocates
/// nothing once its lists have room for the text's lines.
/// </summary>
internal sealed class TextLayout
{
    private struct Line
    {
        public int start;
        public int length;
        public float width;
    }

    // room for a few lines from the start, so a text's first layout (in the draw) allocates nothing
    private readonly List<Line> lines = new(4);

    private string? source;
    private float requestedSize;
    private Rect box;
    private bool wrap;
    private bool bestFit;
    private float minSize;
    private float maxSize;
    private float lineSpacing;
    private ITextMeasurer? measurer;
    private float widestProbe;

    public int LineCount => lines.Count;

    /// <summary>The text the lines are ranges of.</summary>
    public string Source => source ?? "";

    public int LineStart(int i) => lines[i].start;
    public int LineLength(int i) => lines[i].length;
    public float Width(int i) => lines[i].width;

    /// <summary>The font size the lines were laid out at.</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public void Update(Text t, Rect rect, ITextMeasurer m)
    {
        if (string.Equals(source, t.text, StringComparison.Ordinal) && requestedSize == t.fontSize && box.size == rect.size && wrap == t.wrap
            && bestFit == t.bestFit && minSize == t.bestFitMinSize && maxSize == t.bestFitMaxSize
            && lineSpacing == t.lineSpacing && ReferenceEquals(measurer, m))
        {
            return;
        }
        source = t.text;
        requestedSize = t.fontSize;
        box = rect;
        wrap = t.wrap;
        bestFit = t.bestFit;
        minSize = t.bestFitMinSize;
        maxSize = t.bestFitMaxSize;
        lineSpacing = t.lineSpacing;
        measurer = m;
        FontSize = bestFit ? BestFitSize(m) : requestedSize;
        Break(m, FontSize, keep: true);
    }

    /// <summary>The largest whole size between the limits at which the text fits the box (the smallest when none does).</summary>
    private float BestFitSize(ITextMeasurer m)
    {
        int low = (int)MathF.Ceiling(Math.Max(1f, minSize));
        int high = (int)MathF.Floor(Math.Max(low, maxSize));
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (Fits(m, mid)) low = mid;
            else high = mid - 1;
        }
        return low;
    }

    private bool Fits(ITextMeasurer m, float size)
    {
        int count = Break(m, size, keep: false);
        return count * m.LineHeight(size) * lineSpacing <= box.height + 0.01f && widestProbe <= box.width + 0.01f;
    }

    /// <summary>Breaks the text into lines at a size; with <paramref name="keep"/> the lines are stored.</summary>
    private int Break(ITextMeasurer m, float size, bool keep)
    {
        if (keep)
        {
            lines.Clear();
            LineHeight = m.LineHeight(size) * lineSpacing;
        }
        widestProbe = 0f;
        string s = source ?? "";
        if (s.Length == 0 || size <= 0f) return 0;
        int count = 0;
        int start = 0;
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            count += wrap ? BreakParagraph(m, s, start, end, size, keep) : Emit(m, s, start, end, size, keep);
            start = end + 1;
        }
        return count;
    }

    private int BreakParagraph(ITextMeasurer m, string s, int start, int end, float size, bool keep)
    {
        if (start == end) return Emit(m, s, start, end, size, keep);
        int count = 0;
        int lineStart = start;
        int lineEnd = start;
        int i = start;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
            if (m.Width(s.AsSpan(lineStart, wordEnd - lineStart), size) <= box.width + 0.01f)
            {
                lineEnd = wordEnd;
                i = wordEnd;
                while (i < end && s[i] == ' ') i++;
            }
            else if (lineEnd == lineStart)
            {
                // A word wider than the box: break it between letters (at least one per line).
                int cut = lineStart + 1;
                while (cut < wordEnd && m.Width(s.AsSpan(lineStart, cut + 1 - lineStart), size) <= box.width + 0.01f) cut++;
                count += Emit(m, s, lineStart, cut, size, keep);
                lineStart = lineEnd = i = cut;
            }
            else
            {
                count += Emit(m, s, lineStart, lineEnd, size, keep);
                lineStart = lineEnd = i;
            }
        }
        if (lineEnd > lineStart) count += Emit(m, s, lineStart, lineEnd, size, keep);
        return count;
    }

    private int Emit(ITextMeasurer m, string s, int start, int end, float size, bool keep)
    {
        float w = m.Width(s.AsSpan(start, end - start), size);
        widestProbe = MathF.Max(widestProbe, w);
        if (keep)
        {
            lines.Add(new Line { start = start, length = end - start, width = w });
        }
        return 1;
    }
}
