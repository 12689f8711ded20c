using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// A text in the rectangle: size, colour, alignment, wrapping at the rectangle's width, and optionally the
/// largest size between two limits that fits (<see cref="bestFit"/>). Lines are measured with the UI
/// system's <see cref="ITextMeasurer"/>. Unlike images, texts let the pointer through unless asked.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private string text_ = "";

    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width (false: each line runs on).</summary>
    public bool wrap = true;

    public bool bestFit;
    public float bestFitMinSize = 10f;
    public float bestFitMaxSize = 40f;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;

    public Text() => raycastTarget = false;

    public string text
    {
        get => text_;
        set => text_ = value ?? "";
    }

    /// <summary>The size the text is drawn at (differs from <see cref="fontSize"/> with best fit).</summary>
    public float shownFontSize => Layout().FontSize;

    internal override void Emit(UiDrawList list, in UiNode node)
    {
        Color32 c = DrawColor(node);
        if (c.a == 0 || text_.Length == 0) return;
        Rect bounds = rectTransform.LocalRect;
        var l = LayoutFor(bounds);
        float fontPixels = l.FontSize * MathF.Abs(node.scale.Y);
        if (fontPixels <= 0f) return;
        UiDrawCommand boundsProbe = default;
        node.Place(ref boundsProbe, bounds);
        for (int i = 0; i < l.LineCount; i++)
        {
            if (l.LineLength(i) == 0) continue;
            ref var cmd = ref list.Add();
            cmd.kind = UiDrawKind.Text;
            cmd.color = c;
            cmd.text = l.Source;
            cmd.textStart = l.LineStart(i);
            cmd.textLength = l.LineLength(i);
            cmd.fontSize = fontPixels;
            cmd.alignment = alignment;
            cmd.textBounds = boundsProbe.rect;
            cmd.source = this;
            if (!node.Place(ref cmd, LineBox(l, bounds, i))) list.RemoveLast();
        }
    }

    /// <summary>Where the text ends, in the rectangle's space: the right end of the last line, at its middle height.</summary>
    internal Vector2 EndOfText(out float lineHeight)
    {
        Rect bounds = rectTransform.rect;
        var l = LayoutFor(bounds);
        lineHeight = l.LineHeight > 0f ? l.LineHeight : Measurer.LineHeight(fontSize) * lineSpacing;
        if (l.LineCount == 0)
        {
            float x = bounds.xMin + bounds.width * TextAnchorMath.Horizontal(alignment);
            float top = BlockTop(bounds, lineHeight);
            return new Vector2(x, top - lineHeight * 0.5f);
        }
        Rect last = LineBox(l, bounds, l.LineCount - 1);
        return new Vector2(last.xMax, last.center.Y);
    }

    private TextLayout Layout() => LayoutFor(rectTransform.rect);

    private TextLayout LayoutFor(Rect bounds)
    {
        layout.Update(this, bounds, Measurer);
        return layout;
    }

    private static ITextMeasurer Measurer => UiSystem.CurrentOrNull?.TextMeasurer ?? ApproximateTextMeasurer.Instance;

    /// <summary>The box of line <paramref name="i"/> in the rectangle's space (y up).</summary>
    private Rect LineBox(TextLayout l, Rect bounds, int i)
    {
        float h = l.LineHeight;
        float top = BlockTop(bounds, h * l.LineCount) - i * h;
        float w = l.Width(i);
        float x = bounds.xMin + (bounds.width - w) * TextAnchorMath.Horizontal(alignment);
        return new Rect(x, top - h, w, h);
    }

    private float BlockTop(Rect bounds, float blockHeight) =>
        bounds.yMax - (bounds.height - blockHeight) * TextAnchorMath.Downward(alignment);
}
