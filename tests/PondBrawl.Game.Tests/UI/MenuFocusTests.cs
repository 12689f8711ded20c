/*
 * Drives the menu by keyboard and gamepad alone and checks where the focus goes. Each test starts
 * a MenuHost, sends key or button presses through the host's input and reads the focused widget
 * from UiFocus. The rule behind most of them is that an open popup holds the focus inside itself,
 * and that closing it returns the focus to the button that opened it. Runs of half a second or
 * more after a press give popups time to open or close.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class MenuFocusTests
{
    private static UiFocus Focus => UiFocus.Current!;

    private static string? Focused => Focus.current?.gameObject.name;

    /// <summary>
    /// Presses a key and runs two frames so that the focus or popup has reacted before the caller
    /// looks. This method's name hides the enum's in expressions, so callers must write
    /// PondBrawl.Engine.Key in full.
    /// </summary>
    private static void Key(MenuHost t, Key key)
    {
        t.Host.Input.Press(key);
        t.Frames(2);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for one, so that two calls in a row with the
    /// same button count as two presses.
    /// </summary>
    private static void Pad(MenuHost t, GamepadButton button)
    {
        t.Host.Input.SetGamepadButton(button, true);
        t.Frames(1);
        t.Host.Input.SetGamepadButton(button, false);
        t.Frames(1);
    }

    /// <summary>
    /// False when nothing has the focus. The popup must already have been created, since its
    /// transform is read without a check.
    /// </summary>
    private static bool Under(Component? widget, PopupID popup) =>
        widget != null && widget.transform.IsChildOf(MenuHost.Manager.GetPopup(popup)!.transform);

    /// <summary>
    /// The first visit opens the daily reward, which would hold the focus, so it is closed first.
    /// The caller owns the host and disposes it.
    /// </summary>
    private static MenuHost InMenu()
    {
        var t = new MenuHost();
        t.CloseDailyReward();
        return t;
    }

    [Fact]
    public void The_first_visits_daily_reward_takes_the_keys_first_and_Escape_closes_it()
    {
        using var t = new MenuHost();
        Key(t, PondBrawl.Engine.Key.Tab);
        Assert.True(Under(Focus.current, PopupID.PopupDailyReward));

        Key(t, PondBrawl.Engine.Key.Escape);
        t.Run(1f);
        Assert.False(MenuHost.IsOpen(PopupID.PopupDailyReward));
        // With the popup closed, Tab has to land on the menu and not on a widget of the hidden
        // popup.
        Key(t, PondBrawl.Engine.Key.Tab);
        Assert.False(Under(Focus.current, PopupID.PopupDailyReward));
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void Keys_walk_the_menu_open_the_settings_inside_which_the_focus_stays_and_Escape_brings_it_back()
    {
        using var t = InMenu();
        Key(t, PondBrawl.Engine.Key.Tab);
        Assert.Equal("inputName", Focused); // the first in reading order, shown
        Assert.True(Focus.isShown);
        Key(t, PondBrawl.Engine.Key.Right);
        Assert.Equal("btnShowInputName", Focused);
        Key(t, PondBrawl.Engine.Key.Right);
        Assert.Equal("btnGift", Focused);
        Key(t, PondBrawl.Engine.Key.Right);
        Assert.Equal("btnSetting", Focused);

        Key(t, PondBrawl.Engine.Key.Enter);
        t.Run(0.6f);
        Assert.True(MenuHost.IsOpen(PopupID.PopupSetting));
        var seen = new HashSet<Component>();
        // Eight presses are more than the six widgets in the popup, so the focus has to wrap
        // round, and each stop is checked to be inside the settings.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(Under(Focus.current, PopupID.PopupSetting), Focused + " is not in the settings");
            seen.Add(Focus.current!);
            Key(t, PondBrawl.Engine.Key.Tab);
        }
        Assert.Equal(6, seen.Count); // four switches, home and OK

        Key(t, PondBrawl.Engine.Key.Escape);
        t.Run(1f);
        Assert.False(MenuHost.IsOpen(PopupID.PopupSetting));
        // Focus returns to the button that opened the popup, not to the first widget of the menu.
        Assert.Equal("btnSetting", Focused);
    }

    [Fact]
    public void A_switch_pressed_with_Enter_flips_and_saves()
    {
        using var t = InMenu();
        t.Click("Canvas/btnSetting");
        t.Run(0.6f);
        var music = t.Host.Find<Button>(MenuHost.Popups + "PopupSetting/Panel/btnMusic");
        Focus.Select(music);

        Key(t, PondBrawl.Engine.Key.Enter);
        t.Run(0.6f);

        Assert.False(MenuHost.Profile.EnableMusic);
        // Read back from the save file, which shows that the switch was stored and not just
        // changed in memory.
        Assert.False(MenuHost.FromFile().EnableMusic);
    }

    [Fact]
    public void The_gamepad_walks_to_play_and_A_starts_the_match()
    {
        using var t = InMenu();
        // Starts from a known button, so the two steps to the right lead to btnPlay whatever had
        // the focus before.
        Focus.Select(t.Host.Find<Button>("Canvas/btnSelectFrog"));
        Pad(t, GamepadButton.DPadRight);
        Assert.Equal("btnSelectWeapon", Focused);
        Pad(t, GamepadButton.DPadRight);
        Assert.Equal("btnPlay", Focused);

        Pad(t, GamepadButton.A);

        t.RunUntil(() => t.Host.Scenes.ActiveScene.name == "GameScene", "the match");
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void In_the_shop_the_focus_walks_down_the_cards_scrolling_them_into_view_and_Enter_chooses_one()
    {
        using var t = InMenu();
        Focus.Select(t.Host.Find<Button>("Canvas/btnSelectFrog"));
        Key(t, PondBrawl.Engine.Key.Enter);
        t.Run(0.6f);
        var shop = (PopupSelectFrog)MenuHost.Manager.GetPopup(PopupID.PopupSelectFrog)!;
        Assert.True(Under(Focus.current, PopupID.PopupSelectFrog));

        var first = shop.frogCellViews[0].btnChoose!;
        Focus.Select(first);
        var view = shop.cellParent!.GetComponentInParent<ScrollView>()!;
        // Moves down more often than the list should need, so the focus must come to rest on the
        // last row instead of leaving the cards.
        for (int i = 0; i < 12; i++) Key(t, PondBrawl.Engine.Key.Down);
        var focused = Focus.current!;
        var card = focused.GetComponentInParent<FrogCellView>();
        Assert.NotNull(card);
        // The last three cards count as the last row, since the column the focus came down in is
        // not fixed.
        Assert.True(shop.frogCellViews.IndexOf(card!) >= shop.frogCellViews.Count - 3, "the focus should reach the last row");
        Assert.True(view.scrollPosition.Y > 0f);
        // Scrolling alone is not enough: the centre of the focused button must lie inside the
        // visible part of the list.
        Assert.True(view.rectTransform.ScreenRect.Contains(focused.GetComponent<RectTransform>()!.ScreenRect.center));

        var target = shop.frogCellViews.Last();
        Focus.Select(target.btnChoose!);
        Key(t, PondBrawl.Engine.Key.Enter);
        // Enter has to act on the card that holds the focus, so the frog shown in the profile
        // becomes that card's.
        Assert.Equal(target.ItemId, MenuHost.Profile.uiFrog);

        Key(t, PondBrawl.Engine.Key.Escape);
        t.Run(1f);
        Assert.False(MenuHost.IsOpen(PopupID.PopupSelectFrog));
        Assert.Equal("btnSelectFrog", Focused);
    }
}
