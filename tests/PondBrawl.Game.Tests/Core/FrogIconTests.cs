/*
 * Checks the icons SpriteManager hands out for the frog kinds, both with the usual item table and
 * with a table registered by the test. Icons are compared pixel by pixel through Difference, which
 * needs sprites of equal size; the size check on each icon comes before the comparison for that
 * reason.
 */
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Core;

public class FrogIconTests
{
    [Fact]
    public void Every_frog_kind_has_an_icon_of_its_own()
    {
        using var host = new CoreHost();
        var icons = ItemType.frogs.Select(f => SpriteManager.Instance.GetSprite(f, 0)).ToList();

        Assert.All(icons, icon =>
        {
            Assert.NotNull(icon);
            Assert.Equal((FrogIconPainter.Size, FrogIconPainter.Size), (icon!.width, icon.height));
            // The corner must be transparent and a point on the middle column, three quarters
            // along the height, opaque, so neither a blank nor a fully filled square passes.
            Assert.Equal(0, icon.GetPixel(0, 0).a);
            Assert.Equal(255, icon.GetPixel(FrogIconPainter.Size / 2, FrogIconPainter.Size * 3 / 4).a);
        });
        for (int i = 0; i < icons.Count; i++)
            for (int j = i + 1; j < icons.Count; j++)
                Assert.True(Difference(icons[i]!, icons[j]!) > 0.1f, ItemType.frogs[i] + " and " + ItemType.frogs[j] + " look alike");
        Assert.Null(SpriteManager.Instance.GetSprite(ItemID.Gold, 0));
    }

    [Fact]
    public void An_icon_the_table_has_is_kept()
    {
        using var host = new CoreHost();
        var own = new Sprite("Teddy", 8, 8);
        var table = new SpriteManager();
        table.itemSprites.Add(new ItemSprite { ID = ItemID.Teddy, sprite = own });
        Resources.Register(SpriteManager.ResourcePath, table);
        // Reset after the table is registered, so the next use of Instance picks up the new table,
        // which holds Teddy and not Frank.
        SpriteManager.ResetStatics();

        Assert.Same(own, SpriteManager.Instance.GetSprite(ItemID.Teddy, 0));
        Assert.NotNull(SpriteManager.Instance.GetSprite(ItemID.Frank, 0));
    }

    /// <summary>The share of pixels whose colours differ clearly.</summary>
    private static float Difference(Sprite a, Sprite b)
    {
        int differ = 0;
        for (int i = 0; i < a.pixels.Length; i++)
        {
            var p = a.pixels[i];
            var q = b.pixels[i];
            // Sums the four channel differences: 20 + 20 + 20 + 0 = 60 does not count, 61 does.
            if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) + Math.Abs(p.a - q.a) > 60) differ++;
        }
        return differ / (float)a.pixels.Length;
    }
}
