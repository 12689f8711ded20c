using System.Collections;
using System.Globalization;
using PondBrawl.Engine;

/// <summary>
/// Paints flag pictures from the compact descriptions of the resource "FlagDesigns": per country code,
/// a list of layers, bottom first. Positions are fractions of the flag's width (x) and height (y);
/// radii and thicknesses are fractions of its height. Colours are "RRGGBB". Layers:
/// <code>
/// fill C                      whole flag
/// h C[*w] C[*w] ...           horizontal bands (optional weights), top first; v: vertical, hoist first
/// rect x0 y0 x1 y1 C          rectangle
/// cross C t [cx] [cy]         upright cross, bars t thick, through (cx, cy) (default the centre)
/// saltire C t                 diagonal cross, corner to corner
/// line C x0 y0 x1 y1 t        thick line
/// tri C d                     triangle on the hoist, its tip at (d, 0.5)
/// poly C x y x y ...          polygon
/// disc C cx cy r              disc; semi C cx cy r angle: the half towards angle (degrees, 0 = fly, 90 = down)
/// crescent C cx cy r dx dy r2 disc minus the disc of radius r2 moved by (dx, dy) (height fractions)
/// star C cx cy r [n] [rot]    star of n points (5), one pointing up turned by rot degrees
/// stars C x0 y0 x1 y1 cols rows r [stagger]   grid of stars; stagger 1 keeps every other slot
/// leaf C cx cy r              maple leaf of half-height r
/// sub x0 y0 x1 y1 CODE        another design drawn inside the rectangle
/// =CODE                       another design's layers (then more may follow)
/// </code>
/// Keys starting with "_" are shared parts, not countries. What no layer covers stays see-through.
/// </summary>
public static class FlagPainter
{
    public const int Width = 48;
    public const int Height = 32;
    public const string DesignsPath = "FlagDesigns";

    private const int MaxNesting = 4;
    private static readonly Color32 Unknown = new(200, 200, 200);

    /// <summary>Paints and registers "Flags/&lt;code&gt;" for each code not registered yet; returns how many it painted.</summary>
    public static int RegisterFlags(IEnumerable<string> codes)
    {
        var designs = LoadDesigns();
        var errors = new List<string>();
        int painted = 0;
        foreach (string code in codes)
        {
            if (RegisterFlag(code, designs, errors)) painted++;
        }
        Report(errors);
        return painted;
    }

    /// <summary>The same as <see cref="RegisterFlags"/>, <paramref name="perFrame"/> codes a frame (a routine).</summary>
    public static IEnumerator IE_RegisterFlags(IReadOnlyList<string> codes, int perFrame)
    {
        var designs = LoadDesigns();
        var errors = new List<string>();
        perFrame = Math.Max(1, perFrame);
        int painted = 0, frames = 1;
        for (int i = 0; i < codes.Count; i++)
        {
            if (i > 0 && i % perFrame == 0)
            {
                frames++;
                yield return null;
            }
            if (RegisterFlag(codes[i], designs, errors)) painted++;
        }
        Report(errors);
        Log.Info("Painted " + painted + " flags over " + frames + " frames.");
    }

    private static Dictionary<string, string[]> LoadDesigns() =>
        JsonTable.Load<Dictionary<string, string[]>>(DesignsPath) ?? new Dictionary<string, string[]>();

    /// <summary>Paints and registers one flag; false when it was registered already.</summary>
    private static bool RegisterFlag(string code, IReadOnlyDictionary<string, string[]> designs, List<string> errors)
    {
        string path = FlagManager.FlagsPath + code;
        if (Resources.Load<Sprite>(path) != null) return false;
        Resources.Register(path, Paint(code, designs, errors));
        return true;
    }

    private static void Report(List<string> errors)
    {
        foreach (string error in errors) Log.Warning("Flag design " + error);
    }

    /// <summary>
    /// The flag of <paramref name="code"/>. A layer that cannot be read is left out; a design with no
    /// usable layer becomes bands of the colours it names, and a code without a design a plain grey
    /// flag. Each of these is reported in <paramref name="errors"/>.
    /// </summary>
    public static Sprite Paint(string code, IReadOnlyDictionary<string, string[]> designs, List<string> errors, int width = Width, int height = Height)
    {
        float aspect = width / (float)height;
        var shapes = new List<FlagShape>();
        if (designs.ContainsKey(code)) Build(code, designs, aspect, shapes, errors, 0);
        else errors.Add(code + ": no design");
        if (shapes.Count == 0) shapes.Add(Generic(designs.TryGetValue(code, out var layers) ? layers : null, aspect));
        shapes.Reverse();
        return FlagRaster.Draw(FlagManager.FlagsPath + code, shapes.ToArray(), width, height);
    }

    /// <summary>Horizontal bands of the first colours a design names (at most three); grey when it names none.</summary>
    private static FlagShape Generic(string[]? layers, float aspect)
    {
        var colors = new List<Color32>(3);
        foreach (string layer in layers ?? Array.Empty<string>())
        {
            foreach (string word in (layer ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string hex = word.Split('*')[0];
                if (colors.Count < 3 && TryParseColor(hex, out var c) && !colors.Contains(c)) colors.Add(c);
            }
        }
        if (colors.Count == 0) colors.Add(Unknown);
        var edges = new float[colors.Count];
        for (int i = 0; i < edges.Length; i++) edges[i] = (i + 1f) / edges.Length;
        return new StripesShape(true, aspect, edges, colors.ToArray());
    }

    private static void Build(string code, IReadOnlyDictionary<string, string[]> designs, float aspect, List<FlagShape> shapes, List<string> errors, int depth)
    {
        foreach (string layer in designs[code] ?? Array.Empty<string>())
        {
            string[] t = (layer ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (t.Length == 0) continue;
            try
            {
                if (t[0].StartsWith('=') || t[0] == "sub")
                {
                    string other = t[0] == "sub" ? Word(t, 5) : t[0][1..];
                    if (depth >= MaxNesting) throw new FormatException("nested too deep");
                    if (!designs.ContainsKey(other)) throw new FormatException("no design " + other);
                    if (t[0] == "sub") shapes.Add(Inset(t, aspect, other, designs, errors, depth));
                    else Build(other, designs, aspect, shapes, errors, depth + 1);
                }
                else
                {
                    AddLayer(t, aspect, shapes);
                }
            }
            catch (FormatException e)
            {
                errors.Add(code + ": '" + layer + "': " + e.Message);
            }
        }
    }

    private static FlagShape Inset(string[] t, float aspect, string other, IReadOnlyDictionary<string, string[]> designs, List<string> errors, int depth)
    {
        float x0 = X(t, 1, aspect), y0 = Num(t, 2), x1 = X(t, 3, aspect), y1 = Num(t, 4);
        if (x1 <= x0 || y1 <= y0) throw new FormatException("empty rectangle");
        var inner = new List<FlagShape>();
        Build(other, designs, (x1 - x0) / (y1 - y0), inner, errors, depth + 1);
        inner.Reverse();
        return new InsetShape(x0, y0, x1, y1, inner.ToArray());
    }

    private static void AddLayer(string[] t, float aspect, List<FlagShape> shapes)
    {
        switch (t[0])
        {
            case "fill":
                shapes.Add(new RectShape(Col(t, 1), 0, 0, aspect, 1));
                break;
            case "h":
            case "v":
                shapes.Add(Stripes(t, t[0] == "h", aspect));
                break;
            case "rect":
                shapes.Add(new RectShape(Col(t, 5), X(t, 1, aspect), Num(t, 2), X(t, 3, aspect), Num(t, 4)));
                break;
            case "cross":
                shapes.Add(new CrossShape(Col(t, 1), aspect, t.Length > 3 ? X(t, 3, aspect) : aspect / 2, t.Length > 4 ? Num(t, 4) : 0.5f, Num(t, 2) / 2));
                break;
            case "saltire":
                shapes.Add(new SegmentShape(Col(t, 1), 0, 0, aspect, 1, Num(t, 2) / 2));
                shapes.Add(new SegmentShape(Col(t, 1), 0, 1, aspect, 0, Num(t, 2) / 2));
                break;
            case "line":
                shapes.Add(new SegmentShape(Col(t, 1), X(t, 2, aspect), Num(t, 3), X(t, 4, aspect), Num(t, 5), Num(t, 6) / 2));
                break;
            case "tri":
                shapes.Add(new PolygonShape(Col(t, 1), new[] { 0, X(t, 2, aspect), 0 }, new[] { 0, 0.5f, 1 }));
                break;
            case "poly":
                shapes.Add(Polygon(t, aspect));
                break;
            case "disc":
                shapes.Add(new DiscShape(Col(t, 1), X(t, 2, aspect), Num(t, 3), Num(t, 4)));
                break;
            case "semi":
                float angle = Num(t, 5) * MathF.PI / 180;
                shapes.Add(new HalfDiscShape(Col(t, 1), X(t, 2, aspect), Num(t, 3), Num(t, 4), MathF.Cos(angle), MathF.Sin(angle)));
                break;
            case "crescent":
                float cx = X(t, 2, aspect), cy = Num(t, 3);
                shapes.Add(new CrescentShape(Col(t, 1), cx, cy, Num(t, 4), cx + Num(t, 5), cy + Num(t, 6), Num(t, 7)));
                break;
            case "star":
                shapes.Add(Star(Col(t, 1), X(t, 2, aspect), Num(t, 3), Num(t, 4), t.Length > 5 ? Int(t, 5) : 5, t.Length > 6 ? Num(t, 6) : 0));
                break;
            case "stars":
                AddStarGrid(t, aspect, shapes);
                break;
            case "leaf":
                shapes.Add(Leaf(Col(t, 1), X(t, 2, aspect), Num(t, 3), Num(t, 4)));
                break;
            default:
                throw new FormatException("unknown layer");
        }
    }

    private static StripesShape Stripes(string[] t, bool horizontal, float aspect)
    {
        int count = t.Length - 1;
        if (count < 1) throw new FormatException("no colours");
        var colors = new Color32[count];
        var weights = new float[count];
        float total = 0;
        for (int i = 0; i < count; i++)
        {
            string[] part = t[i + 1].Split('*');
            colors[i] = ParseColor(part[0]);
            weights[i] = part.Length > 1 ? ParseNumber(part[1]) : 1;
            if (weights[i] <= 0) throw new FormatException("weight must be positive");
            total += weights[i];
        }
        var edges = new float[count];
        float sum = 0;
        for (int i = 0; i < count; i++)
        {
            sum += weights[i];
            edges[i] = sum / total;
        }
        return new StripesShape(horizontal, aspect, edges, colors);
    }

    private static PolygonShape Polygon(string[] t, float aspect)
    {
        int points = (t.Length - 2) / 2;
        if (points < 3 || (t.Length - 2) % 2 != 0) throw new FormatException("a polygon needs pairs of at least 3 points");
        var xs = new float[points];
        var ys = new float[points];
        for (int i = 0; i < points; i++)
        {
            xs[i] = X(t, 2 + 2 * i, aspect);
            ys[i] = Num(t, 3 + 2 * i);
        }
        return new PolygonShape(Col(t, 1), xs, ys);
    }

    private static PolygonShape Star(Color32 color, float cx, float cy, float r, int points, float rotationDegrees)
    {
        if (points < 3 || points > 24) throw new FormatException("a star has 3 to 24 points");
        float inner = r * (points == 5 ? 0.382f : 0.5f);
        var xs = new float[points * 2];
        var ys = new float[points * 2];
        float start = (rotationDegrees - 90) * MathF.PI / 180;
        for (int i = 0; i < points * 2; i++)
        {
            float a = start + i * MathF.PI / points;
            float radius = i % 2 == 0 ? r : inner;
            xs[i] = cx + radius * MathF.Cos(a);
            ys[i] = cy + radius * MathF.Sin(a);
        }
        return new PolygonShape(color, xs, ys);
    }

    private static void AddStarGrid(string[] t, float aspect, List<FlagShape> shapes)
    {
        var color = Col(t, 1);
        float x0 = X(t, 2, aspect), y0 = Num(t, 3), x1 = X(t, 4, aspect), y1 = Num(t, 5);
        int cols = Int(t, 6), rows = Int(t, 7);
        float r = Num(t, 8);
        bool stagger = t.Length > 9 && Int(t, 9) == 1;
        if (cols < 1 || rows < 1 || cols * rows > 200) throw new FormatException("bad star grid");
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                if (stagger && (row + col) % 2 == 1) continue;
                shapes.Add(Star(color, x0 + (col + 0.5f) * (x1 - x0) / cols, y0 + (row + 0.5f) * (y1 - y0) / rows, r, 5, 0));
            }
        }
    }

    // Maple leaf outline, right half from the top tip down to the stem, in units of the leaf's half-height.
    private static readonly float[] LeafX = { 0f, 0.16f, 0.34f, 0.27f, 0.56f, 0.62f, 0.94f, 0.82f, 0.96f, 0.56f, 0.64f, 0.06f, 0.06f };
    private static readonly float[] LeafY = { -1f, -0.68f, -0.76f, -0.30f, -0.58f, -0.42f, -0.50f, -0.18f, -0.12f, 0.20f, 0.38f, 0.30f, 0.82f };

    private static PolygonShape Leaf(Color32 color, float cx, float cy, float r)
    {
        int half = LeafX.Length;
        var xs = new float[half * 2];
        var ys = new float[half * 2];
        for (int i = 0; i < half; i++)
        {
            xs[i] = cx + LeafX[i] * r;
            ys[i] = cy + LeafY[i] * r;
            xs[half * 2 - 1 - i] = cx - LeafX[i] * r;
            ys[half * 2 - 1 - i] = cy + LeafY[i] * r;
        }
        return new PolygonShape(color, xs, ys);
    }

    private static string Word(string[] t, int i) => i < t.Length ? t[i] : throw new FormatException("missing value " + i);

    private static float Num(string[] t, int i) => ParseNumber(Word(t, i));

    private static float X(string[] t, int i, float aspect) => Num(t, i) * aspect;

    private static int Int(string[] t, int i) =>
        int.TryParse(Word(t, i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException("not a whole number: " + t[i]);

    private static Color32 Col(string[] t, int i) => ParseColor(Word(t, i));

    private static float ParseNumber(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException("not a number: " + s);

    private static Color32 ParseColor(string s) =>
        TryParseColor(s, out var c) ? c : throw new FormatException("not a colour RRGGBB: " + s);

    private static bool TryParseColor(string s, out Color32 color)
    {
        color = default;
        if (s.Length != 6 || !int.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb)) return false;
        color = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }
}
