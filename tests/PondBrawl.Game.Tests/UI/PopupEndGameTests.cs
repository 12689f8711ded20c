/*
 * Checks the end of a match: the pay-out, the counting of the match, the map's progress, the ways
 * on and the unlock offer. A test prepares the match and the profile, opens the screen as won or
 * lost, and reads the balances and labels. Opening the screen counts the match straight away,
 * while the medals and gold follow shortly after and unlock the buttons. Expected values are
 * therefore either differences from a balance read before opening or counts set by the test.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class PopupEndGameTests
{
    private const string End = EndGameHost.End;

    private static int Item(ItemID id) => EndGameHost.User.Item[id];

    /// <summary>
    /// Medals are kills + 3 per boss + bonus + 10 for a win: 4 kills, 1 boss, bonus 2 and a win
    /// give 4 + 3 + 2 + 10 = 19. The stake is the match's gold plus 100 for a win, here 55 + 100 =
    /// 155.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0, 0, 0, 0)]
    [InlineData(false, 3, 0, 0, 30, 3, 30)]
    [InlineData(false, 2, 2, 5, 20, 13, 20)]
    [InlineData(true, 0, 0, 0, 0, 10, 100)]
    [InlineData(true, 4, 1, 2, 55, 19, 155)]
    [InlineData(true, 1, 0, 7, 10, 18, 110)]
    public void The_screen_pays_the_medals_of_kills_bosses_a_win_and_skills_and_only_the_wins_gold_and_stakes_all_earned_gold_on_the_wheel(
        bool isWin, int kills, int bosses, int bonus, int matchGold, int medals, int stake)
    {
        using var t = new EndGameHost();
        t.Match(kills, bosses, bonus, matchGold);
        // Read after Match has set up the figures, so the differences hold only what the screen
        // itself pays.
        int medalsBefore = Item(ItemID.FrogMedal), goldBefore = Item(ItemID.Gold);

        var end = t.OpenEnd(isWin);
        t.Run(1f);

        Assert.Equal(medals, Item(ItemID.FrogMedal) - medalsBefore);
        // The match's own gold is not added to the balance here; it goes into the stake on the
        // wheel, and the win's 100 counts in both.
        Assert.Equal(isWin ? 100 : 0, Item(ItemID.Gold) - goldBefore);
        Assert.Equal(stake, t.Player.gold);
        Assert.Equal(medals, end.rewardMedal());
        Assert.Equal(("+" + kills, "+" + kills * GameManager.GoldPerKill), (end.txtKillMedal!.text, end.txtKillGold!.text));
        Assert.Equal(("+" + 3 * bosses, "+" + bonus), (end.txtBossMedal!.text, end.txtBonusMedal!.text));
        Assert.Equal(isWin ? ("+10", "+100") : ("+0", "+0"), (end.txtWinMedal!.text, end.txtWinGold!.text));
        Assert.Equal(("+" + medals, "+" + stake), (end.txtMedal!.text, end.txtGold!.text));
        Assert.Equal(isWin ? "VICTORY" : "LOSE", end.txtTitle!.text);
        Assert.Equal(isWin ? "BATTLE" : "RETRY", end.txtPlay!.text);
        Assert.Equal(isWin, end.objWin!.activeSelf);

        // With nothing to stake the wheel stays closed, as in the first row, a loss without gold.
        Assert.Equal(stake > 0, EndGameHost.IsOpen(PopupID.PopupSpin));
        if (stake > 0) Assert.Equal(stake, EndGameHost.Get<PopupSpin>(PopupID.PopupSpin).reward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_match_is_counted_once_when_the_screen_opens_and_reported_with_the_count_before_it(bool isWin)
    {
        using var t = new EndGameHost();
        // Starting from 4 and 2 tells the cases apart: the count must end at 5, not 6, the event
        // must carry the 4 from before, and the streak goes to 3 or back to 0.
        EndGameHost.User.Item[ItemID.PlayCount] = 4;
        EndGameHost.User.Item[ItemID.WinStreak] = 2;
        t.OpenEnd(isWin);
        t.Run(1f);

        Assert.Equal(5, Item(ItemID.PlayCount));
        Assert.Equal(isWin ? 3 : 0, Item(ItemID.WinStreak));
        Assert.Equal((isWin ? 1 : 0, isWin ? 0 : 1), (Item(ItemID.Win), Item(ItemID.Lose)));
        var events = t.AnalyticsEvents();
        string match = isWin ? "Win_Match" : "Lose_Match";
        Assert.Contains(events, e => e.name == match && e.param("Match") == "4" && e.param("Match_Time") == "0");
        Assert.Contains(events, e => e.name == (isWin ? "Win_Count" : "Lose_Count"));
    }

    [Fact]
    public void An_unranked_player_is_shown_a_place_from_4_to_8_and_a_ranked_one_the_board_place()
    {
        using var t = new EndGameHost();
        // Rank 0 stands for a player without a place on the board.
        t.Match(rank: 0, kills: 2, points: 345);
        var end = t.OpenEnd(false);
        t.Run(0.5f);

        var shown = new HashSet<string>();
        // The place is drawn anew at each update. 300 draws make it practically certain that all
        // five values turn up, and a value outside 4 to 8 would fail the comparison.
        for (int i = 0; i < 300; i++)
        {
            end.UpdateProfile();
            shown.Add(end.txtRank!.text);
        }
        // Sorting as text gives number order here because the places are single digits.
        Assert.Equal(new[] { "4", "5", "6", "7", "8" }, shown.OrderBy(s => s));
        Assert.Equal(("2", "345"), (end.txtKill!.text, end.txtPoint!.text));
        Assert.Equal(EndGameHost.User.Rank.ToString(), end.txtUserRank!.text);

        t.Player.rank.Value = 2;
        end.UpdateProfile();
        Assert.Equal("2", end.txtRank!.text);
    }

    /// <summary>
    /// The map is completed by the win that reaches 3: 2 before makes 3 and completes it, 3 before
    /// makes 4 and does not do so again. A loss adds no win.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(true, 3, false)]
    [InlineData(false, 2, false)]
    [InlineData(true, 0, false)]
    public void A_win_that_brings_the_maps_wins_to_its_count_completes_the_map(bool isWin, int winsBefore, bool completes)
    {
        using var t = new EndGameHost();
        var user = EndGameHost.User;
        user.Map = 1;
        user.SetWinMap(1, winsBefore);

        var end = t.OpenEnd(isWin);

        Assert.Equal(completes, end.isCompletedMap);
        Assert.Equal(winsBefore + (isWin ? 1 : 0), user.GetWinMap(1));
    }

    [Theory]
    [InlineData("btnHome")]
    [InlineData("btnShop")]
    [InlineData("btnPlay")]
    public void No_way_on_works_before_the_pay_out_so_an_early_press_loses_nothing(string button)
    {
        using var t = new EndGameHost();
        t.Match(kills: 3, gold: 30);
        int medalsBefore = Item(ItemID.FrogMedal);
        // Opened through the manager so that the test can stop 0.15 seconds in, while the pay-out
        // is still to come.
        EndGameHost.Manager.OpenPopup<PopupEndGame>(PopupID.PopupEndGame, p => p.SetData(true));
        t.Run(0.15f);
        var end = EndGameHost.Get<PopupEndGame>(PopupID.PopupEndGame);
        Assert.False(end.isPaid);
        Assert.All(new[] { end.btnPlay!, end.btnHome!, end.btnShop! }, b => Assert.False(b.IsInteractable()));

        // The button is not interactable yet, so this press must be ignored: the pay-out still
        // follows and the game stays in its scene.
        t.Click(End + button);
        t.Run(0.5f);

        Assert.True(end.isPaid);
        Assert.False(end.hasLeft);
        Assert.Equal("GameScene", t.Host.Scenes.ActiveScene.name);
        Assert.False(Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf, "nothing is loading");
        // 3 kills and a win give 3 + 10 = 13 medals, the same as without the early press.
        Assert.Equal(3 + 10, Item(ItemID.FrogMedal) - medalsBefore);
        Assert.True(EndGameHost.IsOpen(PopupID.PopupSpin), "the wheel is not lost either");
        Assert.All(new[] { end.btnPlay!, end.btnHome!, end.btnShop! }, b => Assert.True(b.IsInteractable()));
    }

    [Fact]
    public void The_menu_button_goes_to_the_menu_once_paid()
    {
        using var t = new EndGameHost();
        t.OpenEnd(false);

        t.Click(End + "btnHome");
        var end = EndGameHost.Get<PopupEndGame>(PopupID.PopupEndGame);
        Assert.True(end.hasLeft);
        // Once the player has left, the other ways on are shut too, so a second press cannot start
        // another scene change.
        Assert.False(end.btnPlay!.IsInteractable());
        t.RunUntilScene("MenuScene");
    }

    /// <summary>
    /// Opening the screen has already added one to PlayCount, so the threshold of 3 is met from 2
    /// played before: 2 + 1 = 3 goes through matching, 1 + 1 = 2 does not.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    public void Play_again_starts_the_next_match_at_once_after_the_first_two_then_through_the_matching_screen(int playedBefore, bool matching)
    {
        using var t = new EndGameHost();
        EndGameHost.User.Item[ItemID.PlayCount] = playedBefore;
        t.OpenEnd(false);

        t.Click(End + "btnPlay");
        t.Run(0.1f);

        Assert.Equal(matching, EndGameHost.IsOpen(PopupID.PopupMatching));
        Assert.Equal(!matching, Loader.HasInstance && Loader.GetInstance().gameObject.activeSelf);
        t.Run(1f);
        // Whichever way the next match starts, the end screen must be gone by now.
        Assert.False(EndGameHost.IsOpen(PopupID.PopupEndGame));
    }

    [Fact]
    public void The_offer_is_one_unlockable_item_and_unlocking_it_offers_the_next_until_none_is_left()
    {
        using var t = new EndGameHost();
        var user = EndGameHost.User;
        user.Item[ItemID.Gold] = 0;
        // everything owned but two advert frogs
        foreach (var id in ItemType.frogs.Concat(ItemType.weapons)) user.Item[id] = 1;
        // Set back to 0 after the loop has marked everything as owned, which leaves these two as
        // the only items to offer.
        user.Item[ItemID.Mummy] = 0;
        user.Item[ItemID.Poppy] = 0;
        var end = t.OpenEnd(false);

        Assert.True(end.frogCell!.gameObject.activeSelf);
        Assert.False(end.weaponCell!.gameObject.activeSelf);
        var first = end.frogCell.ItemId;
        // Which of the two comes first is not fixed, so the test remembers it and expects the
        // other one next.
        Assert.Contains(first, new[] { ItemID.Mummy, ItemID.Poppy });
        Assert.Equal("Unlock", end.frogCell.textUnlock!.text);

        t.Click(End + "frogCell/btnUnlock");
        // The unlock comes after an advert and not with the click, so the test runs the game until
        // the item is owned.
        t.RunUntil(() => user.Item[first] == 1, "the first unlock", 5f);
        Assert.Equal(first, user.usingFrog);
        Assert.True(end.frogCell.gameObject.activeSelf);
        var second = end.frogCell.ItemId;
        Assert.NotEqual(first, second);

        t.Run(0.5f);
        // The card's other unlock button is used this time, so both are shown to lead to the same
        // unlock.
        t.Click(End + "frogCell/btnUnlockBig");
        t.RunUntil(() => user.Item[second] == 1, "the second unlock", 5f);
        // With nothing left to unlock, both cells of the offer are hidden.
        Assert.False(end.frogCell.gameObject.activeSelf);
        Assert.False(end.weaponCell.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_frog_or_weapon_in_use_shows_in_the_model()
    {
        using var t = new EndGameHost();
        var end = t.OpenEnd(false);
        Assert.Equal(ItemID.Teddy, end.frogPreview!.skin!.id);

        // Owning a frog or weapon also equips it, and the preview must have swapped its model by
        // the next line, with no frame run in between.
        EndGameHost.User.Item[ItemID.Zombie] = 1;
        Assert.Equal(ItemID.Zombie, end.frogPreview.skin!.id);
        EndGameHost.User.Item[ItemID.CaiChao] = 1;
        Assert.Equal(ItemID.CaiChao, end.frogPreview.weapon!.id);
        // The model plays Happy after the swaps even though this match was lost.
        Assert.Equal("Happy", end.frogPreview.animController!.GetCurrentAnimatorStateInfo(0).name);
    }
}
