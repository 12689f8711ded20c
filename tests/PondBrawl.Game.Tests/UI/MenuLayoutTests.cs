/*
 * Boots the game into the menu, resizes the window, and measures the screen rectangles of the
 * menu's widgets and then of the shop's parts. Rectangles are collected by object path, so a
 * failure names the widget and the window size. The daily reward must be closed first, since the
 * first visit opens it over the menu.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class MenuLayoutTests
{
    private static readonly string[] MenuWidgets =
    {
        "Canvas/Title", "Canvas/Profile", "Canvas/Stats", "Canvas/GoldUI", "Canvas/btnGift", "Canvas/btnSetting",
        "Canvas/frogPreview", "Canvas/OfferTitle", "Canvas/btnSelectFrog", "Canvas/btnSelectWeapon", "Canvas/btnPlay",
    };

    private static readonly string[] ShopParts = { "Band", "Model", "btnFrogTab", "btnWeaponTab", "Cards" };

    private static Dictionary<string, Rect> Rects(GameHost host, IEnumerable<string> paths) =>
        paths.ToDictionary(p => p, p => (host.FindObject(p) ?? throw new InvalidOperationException("no " + p)).GetComponent<RectTransform>()!.ScreenRect);

    /// <summary>
    /// Allows half a pixel on each side, so a right edge at 1280.4 still counts as inside a window
    /// 1280 wide.
    /// </summary>
    private static void AssertInside(Rect outer, string name, Rect r, string what) =>
        Assert.True(r.xMin >= outer.xMin - 0.5f && r.yMin >= outer.yMin - 0.5f && r.xMax <= outer.xMax + 0.5f && r.yMax <= outer.yMax + 0.5f, $"{name} {r} leaves {what} {outer}");

    private static void AssertApart(Dictionary<string, Rect> rects, string size)
    {
        foreach (var (a, ra) in rects)
        {
            // Ordinal order lets a pair through one way round, so no rectangle meets itself and no
            // pair is tested twice.
            foreach (var (b, rb) in rects.Where(x => string.CompareOrdinal(a, x.Key) < 0))
            {
                Assert.False(ra.Overlaps(rb), $"{a} {ra} and {b} {rb} overlap at {size}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_menu_and_the_shop_stay_in_the_window_and_their_parts_apart_at_any_window_size(int width, int height)
    {
        using var t = new MenuHost();
        t.CloseDailyReward();
        Screen.width = width;
        Screen.height = height;
        // The rectangles must be read after these frames, so that the layout has taken up the new
        // window size.
        t.Frames(2);
        var window = new Rect(0f, 0f, width, height);
        string size = width + "x" + height;

        var menu = MenuHost.Menu;
        // The offer sits in one of two cells, so the active one is measured; a hidden cell says
        // nothing about what the player sees.
        string offer = menu.frogCell!.gameObject.activeSelf ? "Canvas/frogCell" : "Canvas/weaponCell";
        var rects = Rects(t.Host, MenuWidgets.Append(offer));
        foreach (var (path, r) in rects) AssertInside(window, path, r, "the window");
        AssertApart(rects, size);
        float scale = t.Host.Find<Canvas>("Canvas").scaleFactor;
        // Font size times canvas scale gives window pixels. The floor is 3.5% of the height: 21
        // pixels at 800x600, 37.8 at 1920x1080.
        Assert.True(menu.txtRank!.fontSize * scale >= 0.035f * height, $"the rank is {menu.txtRank.fontSize * scale} pixels tall at {size}");

        var shop = t.OpenShop();
        var parts = Rects(t.Host, ShopParts.Select(p => MenuHost.Shop + p));
        var panel = t.Host.Find<RectTransform>(MenuHost.Popups + "PopupSelectFrog/Panel").ScreenRect;
        AssertInside(window, "the shop", panel, "the window");
        foreach (var (path, r) in parts) AssertInside(panel, path, r, "the panel");
        AssertApart(parts, size);

        var view = parts[MenuHost.Shop + "Cards"];
        // Cards that start beyond the grid's yMax are left out; the distinct left edges of the
        // rest count the columns.
        var columns = shop.frogCellViews.Select(c => c.GetComponent<RectTransform>()!.ScreenRect).Where(r => r.yMin < view.yMax).ToList();
        Assert.True(columns.Select(r => r.x).Distinct().Count() >= 2, $"fewer than two columns of cards at {size}");
        foreach (var r in columns) Assert.True(r.xMin >= view.xMin && r.xMax <= view.xMax, $"a card {r} sticks out of the grid {view} at {size}");
        Assert.Empty(t.Host.Exceptions);
    }
}
