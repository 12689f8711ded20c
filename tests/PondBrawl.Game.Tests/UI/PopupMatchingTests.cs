/*
 * Drives the game through BootHost to check the matching screen: when Play shows it, how its cells
 * fill, what cancelling does, and how the clock, dots and spinners move. InMenu brings the game to
 * the menu with a chosen play count, Play or OpenPopup starts the matching, and RunUntilOpen waits
 * for the screen before the popup, the loader and the player list are read. The player list,
 * peekIndex and GameManager.MaxEnemy are static, so a value changed by one test would reach the
 * next unless it is put back.
 */
using System.Numerics;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Scenes;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class PopupMatchingTests
{
    private const string Cancel = "PopupManager/PopupMatching/Panel/btnCancel";

    private static PopupManager Manager => PopupManager.Instance!;

    /// <summary>
    /// The manager still hands out the popup after it has closed, which lets a test read its texts
    /// once it is cancelled. Before the first opening the lookup gives null.
    /// </summary>
    private static PopupMatching Popup => (PopupMatching)Manager.GetPopup(PopupID.PopupMatching)!;

    /// <summary>
    /// HasInstance is asked first, so a loader that does not exist reads as not up and GetInstance
    /// is not called.
    /// </summary>
    private static bool LoaderUp => Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf;

    /// <summary>The menu, reached from the tutorial's match, with that many matches played.</summary>
    private static BootHost InMenu(int playCount = 3)
    {
        var t = new BootHost();
        t.RunUntilScene("GameScene");
        Loader.GetInstance().LoadScene(SceneName.MenuScene, true, null);
        t.RunUntilScene("MenuScene");
        User.Instance.Item[ItemID.PlayCount] = playCount;
        return t;
    }

    /// <summary>
    /// Waits up to 2 s of game time. A timeout fails here with its own message instead of as a null
    /// popup later in the test.
    /// </summary>
    private static void RunUntilOpen(BootHost t) =>
        Assert.True(t.Host.RunUntil(() => Manager.IsPopupActive(PopupID.PopupMatching), 2f, BootHost.Frame), "the matching popup never opened");

    [Fact]
    public void Before_the_fourth_match_play_builds_the_players_and_loads_the_match_at_once()
    {
        using var t = InMenu(playCount: 2);
        // A stale value, so that the 1 expected below can only come from Play resetting it.
        PopupMatching.peekIndex = 6;

        PopupMatching.Play();

        Assert.True(LoaderUp);
        Assert.Equal(1, PopupMatching.peekIndex);
        Assert.Equal(10, PopupMatching.playerInfos.Count);
        t.RunUntilScene("GameScene");
        // Null means the popup was never created, not merely that it has closed again.
        Assert.Null(Manager.GetPopup(PopupID.PopupMatching));
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void From_the_fourth_match_the_cells_fill_one_by_one_the_players_first_then_the_match_loads()
    {
        using var t = InMenu(playCount: 3);
        PopupMatching.Play();
        RunUntilOpen(t);
        var popup = Popup;
        var cells = popup.userMatchingCells;
        Assert.Equal(10, cells.Count);
        // the player's cell fills as the screen opens, the others are still waiting
        Assert.True(cells[0].objActive!.activeSelf);
        Assert.All(cells.Skip(1), c => Assert.False(c.objActive!.activeSelf));

        // Steps one frame at a time and notes the moment each cell is first seen active, so the
        // order of this list is the order of filling. A cell already noted is skipped.
        var filled = new List<(UserMatchingCell cell, float time)>();
        float loadStart = -1f;
        // The frame limit stops an endless loop if the loader never comes up; loadStart then stays
        // at -1 and the range check on it fails.
        while (loadStart < 0f && t.Host.FrameCount < 100000)
        {
            t.Host.Step(BootHost.Frame);
            foreach (var cell in cells)
                if (cell.objActive!.activeSelf && !filled.Exists(f => f.cell == cell)) filled.Add((cell, Time.time));
            if (LoaderUp) loadStart = Time.time;
        }

        // The cells list is itself kept in fill order, so cell i belongs to player i.
        Assert.Equal(cells, filled.Select(f => f.cell));
        Assert.Equal("Cell0", filled[0].cell.name);
        // Cutting "Cell" off the name leaves its number. Cell0 fills first, but the numbers as a
        // whole must not run in ascending order.
        Assert.NotEqual(cells.Select(c => c.name).OrderBy(n => int.Parse(n[4..])), cells.Select(c => c.name));
        // Each wait lies between 0 and 0.5 s; two frames are allowed on top because times are seen
        // only at frame steps.
        for (int i = 1; i < filled.Count; i++) Assert.InRange(filled[i].time - filled[i - 1].time, 0f, 0.5f + 2 * BootHost.Frame);
        // the last cell's own random wait, then one more second
        Assert.InRange(loadStart - filled[^1].time, 1f - BootHost.Frame, 1.5f + 2 * BootHost.Frame);

        for (int i = 0; i < cells.Count; i++)
        {
            var info = PopupMatching.playerInfos[i];
            var cell = cells[i];
            Assert.Same(info, cell.playerInfo);
            Assert.Equal(info.name, cell.txtPlayerName!.text);
            var flag = FlagManager.Instance!.GetCountryFlag(info.cc);
            Assert.Same(flag, cell.imgFlag!.sprite);
            // A country without a flag sprite must have its flag image hidden rather than shown
            // empty.
            Assert.Equal(flag != null, cell.imgFlag.gameObject.activeSelf);
            Assert.NotNull(cell.imgFrog!.sprite);
            Assert.Same(SpriteManager.Instance.GetSprite(info.frogID, 0), cell.imgFrog.sprite);
            Assert.False(cell.objWating!.activeSelf);
        }
        Assert.Equal(User.Instance.UserName, cells[0].txtPlayerName!.text);

        // Copied, because the static list could be rebuilt during the scene change; the comparison
        // shows that the match gets the same players the screen showed.
        var players = PopupMatching.playerInfos.ToList();
        t.RunUntilScene("GameScene");
        Assert.Equal(players, PopupMatching.playerInfos);
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void Cancelling_from_the_menu_closes_the_screen_keeps_the_players_and_never_loads_the_match()
    {
        using var t = InMenu();
        PopupMatching.Play();
        RunUntilOpen(t);
        t.Run(0.6f);
        var players = PopupMatching.playerInfos.ToList();
        string clock = Popup.txtTime!.text;

        t.Host.Click(Cancel);
        // Ten waits of at most 0.5 s plus the final second make about 6 s from opening. With the
        // 0.6 s already run, a matching still alive would have loaded the match by now.
        t.Run(6f);

        Assert.Equal("MenuScene", t.SceneName);
        Assert.False(LoaderUp);
        Assert.False(Manager.IsPopupActive(PopupID.PopupMatching));
        Assert.Equal(clock, Popup.txtTime!.text);
        Assert.Equal(players, PopupMatching.playerInfos);
        Assert.Equal(1, PopupMatching.peekIndex);
        Assert.Empty(t.Host.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancelling_in_the_match_scene_by_button_or_back_key_goes_to_the_menu(bool backKey)
    {
        using var t = new BootHost();
        t.RunUntilScene("GameScene");
        // Starts from a paused match: the popup must set the time scale back to 1 by itself, since
        // its waits run on game time.
        Time.timeScale = 0f;
        // Opened directly rather than through Play, so the play count has no say in whether the
        // screen appears.
        Manager.OpenPopup<PopupMatching>(PopupID.PopupMatching);
        RunUntilOpen(t);
        Assert.Equal(1f, Time.timeScale);
        t.Run(0.5f);

        if (backKey) t.Host.Input.Press(Key.Escape);
        else t.Host.Click(Cancel);
        t.RunUntilScene("MenuScene");
        // Long enough for a matching that survived the cancel to load the match scene over the
        // menu.
        t.Run(6f);

        Assert.Equal("MenuScene", t.SceneName);
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void Once_the_match_loads_the_screen_can_no_longer_be_cancelled()
    {
        using var t = InMenu();
        PopupMatching.Play();
        RunUntilOpen(t);
        Assert.True(t.Host.RunUntil(() => LoaderUp, 10f, BootHost.Frame));
        Assert.True(Popup.isLoadingGame);

        // Tries both ways out, the back key and a direct call, because isLoadingGame has to block
        // each of them.
        t.Host.Input.Press(Key.Escape);
        Popup.OnCancel();

        t.RunUntilScene("GameScene");
        t.Run(3f);
        Assert.Equal("GameScene", t.SceneName);
    }

    /// <summary>
    /// Minutes and seconds are padded to two digits: 754 s is 12 × 60 + 34, so "12:34".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(754, "12:34")]
    public void The_clock_reads_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, PopupMatching.TimeText(seconds));

    [Fact]
    public void The_clock_ticks_each_second_the_dots_each_half_and_waiting_spinners_turn()
    {
        using var t = InMenu();
        PopupMatching.Play();
        RunUntilOpen(t);
        var popup = Popup;
        // The last cell fills last, so its spinner is the one that keeps waiting longest.
        var waiting = popup.userMatchingCells[^1];
        var seen = new List<(string time, string dots)>();
        var turns = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Samples at 0.25, 0.75, 1.25 and 1.75 s, midway between the half-second changes, so
            // that a frame more or less cannot alter the result.
            t.Run(i == 0 ? 0.25f : 0.5f);
            seen.Add((popup.txtTime!.text, popup.txtMatching!.text));
            turns.Add(Turn(waiting.objRotate!.transform.rotation));
        }

        Assert.Equal(new[] { ("00:00", "Waiting."), ("00:00", "Waiting.."), ("00:01", "Waiting..."), ("00:01", "Waiting.") }, seen);
        Assert.Equal("Waiting.", waiting.txtWaiting!.text);
        // The angles fit five steps per half second through entries 1, 6, 11 and 16. Over 13
        // entries 16 wraps to 3, which is -90; a table of 12 would give -120. Angles are compared
        // modulo 360.
        Assert.Equal(new[] { -30f, -180f, -330f, -90f }, turns, (a, b) => MathF.Abs(MathF.IEEERemainder(a - b, 360f)) < 0.01f);
    }

    [Fact]
    public void The_spinner_turns_clockwise_a_twelfth_at_a_time_resting_at_the_top_twice()
    {
        var q = UserMatchingCell.quaternions;
        Assert.Equal(13, q.Length);
        // Entry i is i × 30 degrees clockwise. Entries 0 and 12 both point up, which is the double
        // rest at the top.
        for (int i = 0; i < q.Length; i++) Assert.InRange(MathF.Abs(MathF.IEEERemainder(Turn(q[i]) + 30f * i, 360f)), 0f, 0.01f);
    }

    /// <summary>Degrees counter-clockwise on the screen that a rotation turns the up direction by.</summary>
    private static float Turn(Quaternion q)
    {
        // Clockwise turns move the up vector towards positive X, so X is negated to make them
        // negative: up turned to (0.5, 0.87) gives -30.
        var up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Atan2(-up.X, up.Y) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void More_cells_than_players_hide_in_fill_order_and_surplus_players_still_play(int bots)
    {
        using var t = InMenu();
        try
        {
            // The player adds one to the bots: 4 bots make 5 players and leave 5 of the 10 cells
            // hidden, while 12 make 13 and leave 3 players without a cell.
            Manager.OpenPopup<PopupMatching>(PopupID.PopupMatching, _ => GameManager.MaxEnemy[^1] = bots);
            RunUntilOpen(t);
            Assert.True(t.Host.RunUntil(() => LoaderUp, 10f, BootHost.Frame));

            var cells = Popup.userMatchingCells;
            int players = PopupMatching.playerInfos.Count;
            Assert.Equal(bots + 1, players);
            Assert.Equal(10, cells.Count);
            for (int i = 0; i < cells.Count; i++)
            {
                Assert.Equal(i < players, cells[i].gameObject.activeSelf);
                if (i < players) Assert.Same(PopupMatching.playerInfos[i], cells[i].playerInfo);
            }
            t.RunUntilScene("GameScene");
            Assert.Equal(players, PopupMatching.playerInfos.Count);
        }
        finally
        {
            // MaxEnemy is static and outlives the host, so the 9 bots that the ten-player tests
            // count on are restored even when an assertion fails.
            GameManager.MaxEnemy[^1] = 9;
        }
    }

    [Fact]
    public void Opened_again_the_screen_shows_every_cell_waiting_and_builds_a_new_list()
    {
        using var t = InMenu();
        try
        {
            Manager.OpenPopup<PopupMatching>(PopupID.PopupMatching, _ => GameManager.MaxEnemy[^1] = 4);
            RunUntilOpen(t);
            // Waits until the short list has hidden some cells; without that, the second opening
            // would have nothing to bring back.
            Assert.True(t.Host.RunUntil(() => Popup.userMatchingCells.Any(c => !c.gameObject.activeSelf), 10f, BootHost.Frame));
            Popup.OnCancel();
            t.Run(1f);
        }
        finally
        {
            GameManager.MaxEnemy[^1] = 9;
        }
        var first = PopupMatching.playerInfos.ToList();

        PopupMatching.Play();
        RunUntilOpen(t);

        Assert.Equal(10, PopupMatching.playerInfos.Count);
        Assert.All(Popup.userMatchingCells, c =>
        {
            Assert.True(c.gameObject.activeSelf);
            // A cell without a player must show its waiting part; a filled one must hold a player
            // from the new list, not one left from the first opening.
            Assert.True(c.playerInfo == null ? c.objWating!.activeSelf : PopupMatching.playerInfos.Contains(c.playerInfo));
        });
        Assert.NotSame(first[0], PopupMatching.playerInfos[0]);
    }
}
