/*
 * Paints round sprites and samples three pixels of each: the centre, a corner outside the disc and
 * a point on the rim.
 */
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.UI;

public class RoundSpriteTests
{
    [Theory]
    [InlineData(128, 0.86f, 0.35f, 89)]
    [InlineData(64, 0.45f, 0.35f, 89)]
    [InlineData(64, 0f, 1f, 255)]
    public void The_disc_is_faint_inside_opaque_on_its_rim_and_clear_outside(int size, float rimFrom, float inside, int middleAlpha)
    {
        var sprite = RoundSprite.Paint("Round", size, rimFrom, inside);
        int half = size / 2;
        // Midway between the rim's inner edge and the disc's edge: for size 128 and 0.86, 64 + 59
        // = 123.
        int onRim = half + (int)(half * (1f + rimFrom) / 2f);

        Assert.Equal((size, size), (sprite.width, sprite.height));
        Assert.Equal(middleAlpha, sprite.GetPixel(half, half).a);
        Assert.Equal(0, sprite.GetPixel(0, 0).a);
        Assert.Equal(new Color32(255, 255, 255, 255), sprite.GetPixel(onRim, half));
    }
}
