using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests;

/// <summary>Measures of screenshots: colours present, shares of a colour in a region, how much two frames differ.</summary>
internal static class PixelStats
{
    /// <summary>A rectangle of pixels, right and bottom edges excluded.</summary>
    public readonly record struct Region(int Left, int Top, int Right, int Bottom)
    {
        /// <summary>A region given in fractions of the image's width and height.</summary>
        public static Region Of(PngImage image, double left, double top, double right, double bottom) => new(
            (int)(left * image.Width), (int)(top * image.Height), (int)(right * image.Width), (int)(bottom * image.Height));

        public static Region Whole(PngImage image) => new(0, 0, image.Width, image.Height);

        public int Area => (Right - Left) * (Bottom - Top);
    }

    /// <summary>How many exact colours each cover at least <paramref name="minShare"/> of the image.</summary>
    public static int ColoursCovering(PngImage image, double minShare)
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                int key = (r << 16) | (g << 8) | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        double min = minShare * image.Width * image.Height;
        return counts.Values.Count(n => n >= min);
    }

    /// <summary>Share of the region's pixels within <paramref name="tolerance"/> of <paramref name="colour"/> on every channel.</summary>
    public static double ShareNear(PngImage image, Color32 colour, Region region, int tolerance = 6)
    {
        int near = 0;
        for (int y = region.Top; y < region.Bottom; y++)
        {
            for (int x = region.Left; x < region.Right; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (Math.Abs(r - colour.r) <= tolerance && Math.Abs(g - colour.g) <= tolerance && Math.Abs(b - colour.b) <= tolerance) near++;
            }
        }
        return near / (double)region.Area;
    }

    /// <summary>Share of the region's pixels whose colour differs between the two images by more than <paramref name="tolerance"/> on some channel.</summary>
    public static double ShareDiffering(PngImage a, PngImage b, Region region, int tolerance = 24)
    {
        int differing = 0;
        for (int y = region.Top; y < region.Bottom; y++)
        {
            for (int x = region.Left; x < region.Right; x++)
            {
                var (r1, g1, b1) = a.Pixel(x, y);
                var (r2, g2, b2) = b.Pixel(x, y);
                if (Math.Abs(r1 - r2) > tolerance || Math.Abs(g1 - g2) > tolerance || Math.Abs(b1 - b2) > tolerance) differing++;
            }
        }
        return differing / (double)region.Area;
    }

    /// <summary>Mean of (r + g + b) / 3 over the region, 0 to 255.</summary>
    public static double Brightness(PngImage image, Region region)
    {
        long sum = 0;
        for (int y = region.Top; y < region.Bottom; y++)
        {
            for (int x = region.Left; x < region.Right; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                sum += r + g + b;
            }
        }
        return sum / (3.0 * region.Area);
    }

    /// <summary>Share of the region's pixels of about the colour's hue, leaving out greys.</summary>
    public static double ShareOfHue(PngImage image, Region region, Color32 colour, double tolerance = 12)
    {
        double target = Hue(colour.r, colour.g, colour.b, out _);
        int near = 0;
        for (int y = region.Top; y < region.Bottom; y++)
        {
            for (int x = region.Left; x < region.Right; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                double hue = Hue(r, g, b, out double saturation);
                double gap = Math.Abs(hue - target);
                if (saturation > 0.2 && Math.Min(gap, 360 - gap) <= tolerance) near++;
            }
        }
        return near / (double)region.Area;
    }

    public static double Hue(byte r, byte g, byte b, out double saturation)
    {
        double max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), range = max - min;
        saturation = max > 0 ? range / max : 0;
        if (range == 0) return 0;
        double hue = max == r ? (g - b) / range : max == g ? 2 + (b - r) / range : 4 + (r - g) / range;
        return (hue * 60 + 360) % 360;
    }

    /// <summary>Engine screen points have y up from the bottom; the image's rows run down from the top.</summary>
    public static (int x, int y) ToPixel(PngImage image, System.Numerics.Vector3 screen) =>
        ((int)MathF.Round(screen.X), image.Height - 1 - (int)MathF.Round(screen.Y));

    public static Region Around(PngImage image, int x, int y, int half) => new(
        Math.Max(0, x - half), Math.Max(0, y - half), Math.Min(image.Width, x + half + 1), Math.Min(image.Height, y + half + 1));

    public static int CountNear(PngImage image, Color32 colour, Region region, int tolerance) =>
        (int)Math.Round(ShareNear(image, colour, region, tolerance) * region.Area);

}
