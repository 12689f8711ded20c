using System.Runtime.CompilerServices;
using PondBrawl.Engine;

/// <summary>
/// Turns a flag's shapes into pixels. Each pixel is sampled at its corners and its centre; only a
/// pixel whose five samples differ (an edge) is sampled 3 by 3 and averaged. Shapes are looked up per
/// tile of 8 by 8 pixels, so a flag with many small parts (stars) stays cheap. The sampling loops are
/// compiled fully optimised at once: they run only at start, before the usual tiered compilation would.
/// </summary>
internal static class FlagRaster
{
    private const int Fine = 3;
    private const int Tile = 8;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite Draw(string name, FlagShape[] topFirst, int width, int height)
    {
        var sprite = new Sprite(name, width, height);
        float unit = 1f / height;
        int tilesX = (width + Tile - 1) / Tile, tilesY = (height + Tile - 1) / Tile;
        var tiles = new FlagShape[tilesX * tilesY][];
        for (int ty = 0; ty < tilesY; ty++)
            for (int tx = 0; tx < tilesX; tx++)
                tiles[ty * tilesX + tx] = Overlapping(topFirst, tx * Tile * unit, ty * Tile * unit, Math.Min(width, (tx + 1) * Tile) * unit, Math.Min(height, (ty + 1) * Tile) * unit);

        int cornersX = width + 1;
        var corners = new Color32[cornersX * (height + 1)];
        for (int y = 0; y <= height; y++)
            for (int x = 0; x <= width; x++)
                corners[y * cornersX + x] = Sample(tiles[Math.Min(y / Tile, tilesY - 1) * tilesX + Math.Min(x / Tile, tilesX - 1)], x * unit, y * unit);

        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                var shapes = tiles[py / Tile * tilesX + px / Tile];
                var c = Sample(shapes, (px + 0.5f) * unit, (py + 0.5f) * unit);
                int at = py * cornersX + px;
                if (c != corners[at] || c != corners[at + 1] || c != corners[at + cornersX] || c != corners[at + cornersX + 1])
                    c = Average(shapes, px, py, unit);
                sprite.SetPixel(px, py, c);
            }
        }
        return sprite;
    }

    /// <summary>The colour at a point; fully transparent where no shape covers it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color32 Sample(FlagShape[] topFirst, float x, float y)
    {
        foreach (var shape in topFirst)
            if (shape.TryColor(x, y, out var c)) return c;
        return default;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color32 Average(FlagShape[] shapes, int px, int py, float unit)
    {
        const int n = Fine * Fine;
        int r = 0, g = 0, b = 0, covered = 0;
        for (int sy = 0; sy < Fine; sy++)
        {
            float y = (py + (sy + 0.5f) / Fine) * unit;
            for (int sx = 0; sx < Fine; sx++)
            {
                var c = Sample(shapes, (px + (sx + 0.5f) / Fine) * unit, y);
                if (c.a == 0) continue;
                r += c.r;
                g += c.g;
                b += c.b;
                covered++;
            }
        }
        if (covered == 0) return default;
        return new Color32((byte)((r + covered / 2) / covered), (byte)((g + covered / 2) / covered), (byte)((b + covered / 2) / covered), (byte)((covered * 255 + n / 2) / n));
    }

    private static FlagShape[] Overlapping(FlagShape[] topFirst, float x0, float y0, float x1, float y1)
    {
        var found = new List<FlagShape>();
        foreach (var shape in topFirst)
            if (shape.Overlaps(x0, y0, x1, y1)) found.Add(shape);
        return found.ToArray();
    }
}
