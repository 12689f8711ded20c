/*
 * Checks the popup manager's stacking, delays, back key, pausing and close events inside the
 * running match scene. A test opens popups through the shared PopupManager, runs the host long
 * enough for the opening or closing to finish, then reads the manager's state. The short runs
 * matter: a check made too early would see a popup that is still on its way in or out.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Scenes;

public class PopupFrameworkTests
{
    /// <summary>
    /// The manager is reached through its static Instance, so a host must be booted before Manager
    /// is used and stay alive for the whole test.
    /// </summary>
    private static BootHost InGame()
    {
        var t = new BootHost();
        t.RunUntilScene("GameScene");
        return t;
    }

    private static PopupManager Manager => PopupManager.Instance!;

    [Fact]
    public void Opening_the_popup_on_top_again_does_nothing_and_another_one_stacks_above()
    {
        using var t = InGame();
        Manager.OpenPopup<PopupNotice>(PopupID.PopupNotice, p => p.SetData("RETRY", "Video Ads not available"));
        t.Run(0.5f);
        // This second opening passes no setup. The text checked below is still the one from the
        // first opening, which shows that the popup was left as it was.
        Manager.OpenPopup<PopupNotice>(PopupID.PopupNotice);
        t.Run(0.1f);
        Assert.Single(Manager.GetOpeningPopups());
        Assert.Equal("Video Ads not available", Manager.GetPopup(PopupID.PopupNotice)!.GetComponent<PopupNotice>()!.txtNotice!.text);

        Manager.OpenPopup<Popup>(PopupID.PopupSetting);
        t.Run(0.5f);
        Assert.Equal(PopupID.PopupSetting, Manager.showingPopup);
        // The list runs from the bottom of the stack to the top.
        Assert.Equal(new[] { PopupID.PopupNotice, PopupID.PopupSetting }, Manager.GetOpeningPopups().Select(p => p.popupID));
    }

    [Fact]
    public void A_delayed_opening_shows_the_loading_popup_until_the_popup_opens()
    {
        using var t = InGame();
        Manager.OpenPopup<PopupNotice>(PopupID.PopupNotice, null, 1f);
        // Half of the one-second delay has passed, so the loading popup stands in; the next run
        // takes the total to 1.7 seconds, past the opening.
        t.Run(0.5f);
        Assert.True(Manager.IsPopupActive(PopupID.PopupLoading));
        Assert.False(Manager.IsPopupActive(PopupID.PopupNotice));
        t.Run(1.2f);
        Assert.True(Manager.IsPopupActive(PopupID.PopupNotice));
        Assert.False(Manager.IsPopupActive(PopupID.PopupLoading));
    }

    [Fact]
    public void The_back_key_closes_only_the_topmost_and_never_a_win_popup()
    {
        using var t = InGame();
        Manager.OpenPopup<Popup>(PopupID.PopupSetting);
        t.Run(0.5f);
        Manager.OpenPopup<PopupNotice>(PopupID.PopupNotice);
        t.Run(0.5f);

        t.Host.Input.Press(Key.Escape);
        t.Run(1f);
        Assert.False(Manager.IsPopupActive(PopupID.PopupNotice));
        Assert.True(Manager.IsPopupActive(PopupID.PopupSetting));

        // The flag is set on the settings popup that is already open, making it count as a win
        // popup; the same key press that closed the notice must now leave it alone.
        Manager.GetPopup(PopupID.PopupSetting)!.isPopupGameWin = true;
        t.Host.Input.Press(Key.Escape);
        t.Run(1f);
        Assert.True(Manager.IsPopupActive(PopupID.PopupSetting));
    }

    [Fact]
    public void A_pausing_popup_stops_the_game_clock_and_closing_the_last_one_restarts_it()
    {
        using var t = InGame();
        t.Host.Click("Canvas/ui/btnSetting");
        t.Run(0.5f);
        Assert.True(Manager.IsPopupActive(PopupID.PopupSetting));
        Assert.Equal(0f, Time.timeScale);

        // The host keeps stepping for a second while scaled time stands still. Closing must
        // therefore not depend on the game clock, or the popup below could not go away.
        float gameTime = Time.time;
        t.Run(1f);
        Assert.Equal(gameTime, Time.time);

        t.Host.Click("PopupManager/PopupSetting/Panel/btnClose");
        t.Run(1f);
        Assert.False(Manager.hasPopup());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Close_events_run_once_and_opener_listeners_last_one_opening()
    {
        using var t = InGame();
        int closed = 0;
        Manager.OpenPopup<PopupNotice>(PopupID.PopupNotice, p => p.onClose.AddListener(() => closed++));
        t.Run(0.5f);
        var notice = Manager.GetPopup(PopupID.PopupNotice)!;
        notice.Close();
        // The second call comes while the popup is already closing and must not raise the event
        // again.
        notice.Close();
        t.Run(1f);
        Assert.Equal(1, closed);

        // Opened again without a listener. The count staying at 1 after this closing shows that
        // the first opening's listener was dropped.
        Manager.OpenPopup<PopupNotice>(PopupID.PopupNotice);
        t.Run(0.5f);
        notice.Close();
        t.Run(1f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_popup_opened_again_while_it_closes_stays_open()
    {
        using var t = InGame();
        Manager.OpenPopup<Popup>(PopupID.PopupSetting);
        t.Run(0.5f);
        Manager.OpenPopup<PopupNotice>(PopupID.PopupNotice);
        t.Run(0.5f);
        var setting = Manager.GetPopup(PopupID.PopupSetting)!;
        // The settings popup is closed from beneath the notice, and a tenth of a second later its
        // closing is still under way.
        setting.Close();
        t.Run(0.1f);

        int closed = 0;
        // Reopening has to cancel the closing in progress. The one-second run would let a leftover
        // closing finish, which would hide the popup or raise the new listener.
        Manager.OpenPopup<Popup>(PopupID.PopupSetting, p => p.onClose.AddListener(() => closed++));
        t.Run(1f);
        Assert.True(Manager.IsPopupActive(PopupID.PopupSetting));
        Assert.False(setting.isClosing);
        Assert.Equal(0, closed);

        // A normal close afterwards raises the listener once, so the cancelled closing did not use
        // it up.
        setting.Close();
        t.Run(1f);
        Assert.False(Manager.IsPopupActive(PopupID.PopupSetting));
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Scene_teardown_hides_popups_without_close_events()
    {
        using var t = InGame();
        int closed = 0;
        Manager.OpenPopup<PopupNotice>(PopupID.PopupNotice, p => p.onClose.AddListener(() => closed++));
        t.Run(0.5f);
        // No frame is run after this call, so the popups must be gone at once.
        Manager.DisableAllPopup();
        Assert.False(Manager.hasPopup());
        Assert.Equal(0, closed);
    }
}
