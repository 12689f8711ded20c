/*
 * Holds an image as one flat array of colours. Both constructors pass the size through
 * CheckedArea, so width and height are at least 1 and the array's length is exactly their product.
 */
namespace PondBrawl.Engine;

/// <summary>A picture held in memory: <see cref="pixels"/> is row-major, top row first.</summary>
public sealed class Sprite
{
    public string name { get; }
    public int width { get; }
    public int height { get; }
    public Color32[] pixels { get; }

    public Sprite(string name, int width, int height)
        : this(name, width, height, new Color32[CheckedArea(width, height)])
    {
    }

    /// <summary>
    /// Keeps the caller's array itself, not a copy, so later writes to it show in the sprite.
    /// </summary>
    public Sprite(string name, int width, int height, Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != CheckedArea(width, height))
            throw new ArgumentException("Expected " + width * height + " pixels, got " + pixels.Length + ".", nameof(pixels));
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    /// <summary>
    /// Keep x within 0..width-1, as only the array's own bounds are checked: at width 4, (5, 0)
    /// gives index 5, the pixel (1, 1).
    /// </summary>
    public Color32 GetPixel(int x, int y) => pixels[y * width + x];

    public void SetPixel(int x, int y, Color32 color) => pixels[y * width + x] = color;

    public override string ToString() => name + " (" + width + "x" + height + ")";

    private static int CheckedArea(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Throws OverflowException rather than wrapping: 65536 x 65536 would otherwise come out as
        // 0.
        return checked(width * height);
    }
}
