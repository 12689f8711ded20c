/*
 * Plays the end-of-match popups through AutoplayAnswers in a booted game and checks what each
 * route leaves in the gold, the popups shown and the MatchRecord. Each test creates an
 * EndGameHost, builds answers with set chances or a seed, and collects records through Left(). It
 * then opens a revive offer or the end screen and calls Answer once for each stage it waits for,
 * which steps frames and presses buttons until the stage is reached. User, PopupManager and
 * MatchRecord.Left are static, so the helpers and the tests all see the same player, popups and
 * record hook.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class AutoplayAnswersTests
{
    /// <summary>
    /// Frames, each followed by the answers' press, if any, until <paramref name="done"/>; in the menu, as the built-in
    /// player does, the popups it opens by itself (the daily reward, the offline gold) are closed and play is pressed.
    /// </summary>
    private static void Answer(EndGameHost t, AutoplayAnswers answers, Func<bool> done, string what, float maxSeconds = 30f)
    {
        // Counts frames at 60 a second, so the default 30 seconds allow 1800 of them. The
        // condition is tested before each step, and one that already holds costs no frame and no
        // press.
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (done()) return;
            t.Frames(1);
            var button = answers.Next();
            if (button != null)
            {
                // The click runs first and the answers are told afterwards, so Pressed is called
                // for a button whose click has already been handled.
                button.OnPointerClick(default);
                answers.Pressed(button);
            }
            else if (BaseScene.Instance is MenuScene { btnPlay: { } play } && !Loader.IsShowing)
            {
                // Reached only when the answers have no press to offer. With no popup on top, play
                // is pressed. Otherwise the top popup is closed, unless it is closing already or
                // is one the answers deal with themselves, which is left for a later frame.
                var manager = EndGameHost.Manager;
                var top = manager.GetPopup(manager.showingPopup);
                if (top == null) play.OnPointerClick(default);
                else if (!top.isClosing && !AutoplayAnswers.Answers(top)) top.btnClose?.OnPointerClick(default);
            }
        }
        Assert.Fail("never reached " + what);
    }

    /// <summary>
    /// Chances left out are 0, and the tests count on 0 never happening and 100 always happening.
    /// The unlock, try and keep chances are fixed at 0 here, so a test that wants one sets it on
    /// the result.
    /// </summary>
    private static AutoplayAnswers Always(int revive = 0, int decline = 0, int spin = 0, int menu = 0, int seed = 1) => new(seed)
    {
        reviveChance = revive, declineChance = decline, spinChance = spin, menuChance = menu, unlockChance = 0, tryChance = 0, keepChance = 0,
    };

    /// <summary>
    /// Assigns the hook instead of adding to it, so from this call on records go only to the new
    /// list, in the order the matches are left.
    /// </summary>
    private static List<MatchRecord> Left()
    {
        var left = new List<MatchRecord>();
        MatchRecord.Left = left.Add;
        return left;
    }

    [Fact]
    public void A_revive_a_spin_and_play_again_leave_the_wheels_multiplier_and_the_gold_in_the_record()
    {
        using var t = new EndGameHost();
        var answers = Always(revive: 100, spin: 100);
        var left = Left();

        var revive = t.OpenRevive();
        Answer(t, answers, () => !revive.gameObject.activeSelf, "the revive");
        Assert.True(revive.revived);
        Assert.Equal(new[] { CharactorMessageID.Revive }, t.messages);

        // Filled in after the revive and before the end screen opens, because the pay-out is
        // worked out from these values.
        t.Match(kills: 2, gold: 40);
        int goldBefore = EndGameHost.User.Item[ItemID.Gold];
        PopupEndGame.ShowMatchEnd(true);
        Answer(t, answers, () => left.Count > 0, "the end screen left");

        var r = Assert.Single(left);
        Assert.InRange(r.spinMultiplier, 2, 5);
        // The wheel multiplies the 140 but not the 100: a multiplier of 3 gives goldBefore + 100 +
        // 420, or 520 more than before.
        Assert.Equal(goldBefore + 100 + 140 * r.spinMultiplier, r.goldAfter);
        Assert.Equal(r.goldAfter, EndGameHost.User.Item[ItemID.Gold]);
        t.RunUntilScene("GameScene");
    }

    [Fact]
    public void A_declined_revive_a_refused_spin_and_the_menu_and_back()
    {
        using var t = new EndGameHost();
        var answers = Always(decline: 100, menu: 100);
        var left = Left();
        t.Match(gold: 30);
        int goldBefore = EndGameHost.User.Item[ItemID.Gold];

        var revive = t.OpenRevive();
        Answer(t, answers, () => left.Count > 0, "the end screen left");
        Assert.False(revive.revived);
        Assert.Empty(t.messages);
        // Without a spin the multiplier is recorded as 0, and the 30 gold set for the match has
        // not been added to the total.
        Assert.Equal((0, goldBefore), (left[0].spinMultiplier, left[0].goldAfter));
        Assert.False(left[0].win);
        Assert.Equal(MatchEndReason.DeclinedRevive, left[0].endReason);

        // The menu has to be awaited first: the test began in GameScene, so the second wait alone
        // could be met before the scene had changed. From the menu, Answer's own press of play
        // leads back.
        Answer(t, answers, () => t.Host.Scenes.ActiveScene.name == "MenuScene", "the menu");
        Answer(t, answers, () => t.Host.Scenes.ActiveScene.name == "GameScene" && !Loader.IsShowing, "the next match");
    }

    [Fact]
    public void An_offer_let_run_out_is_lost_and_with_the_unlock_rolled_the_end_screens_offer_is_unlocked()
    {
        using var t = new EndGameHost();
        // With both chances at 0 the answers neither accept nor decline, so the offer ends only by
        // running out of time.
        var answers = Always(revive: 0, decline: 0);
        answers.unlockChance = 100;
        var left = Left();
        EndGameHost.User.Item[ItemID.Gold] = 0;

        var revive = t.OpenRevive();
        Answer(t, answers, () => left.Count > 0, "the end screen left");

        Assert.False(revive.revived);
        Assert.Equal(1, t.Count(PopupID.PopupEndGame));
        // Counts frogs and weapons together, so the total of 3 includes whatever the profile owned
        // before the offer was unlocked.
        var owned = ItemType.frogs.Concat(ItemType.weapons).Count(id => EndGameHost.User.Item[id] > 0);
        Assert.Equal(3, owned);
    }

    [Fact]
    public void A_seeded_run_answers_the_same_way_every_time()
    {
        var runs = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            // Each run gets a new host and a new generator with the same seed. Inside a run one
            // AutoplayAnswers serves all three matches, so a roll made in one match shifts those
            // of the next.
            using var t = new EndGameHost();
            var answers = new AutoplayAnswers(7);
            var left = Left();
            var log = new List<string>();
            EndGameHost.User.Item[ItemID.PlayCount] = 3;
            for (int match = 0; match < 3; match++)
            {
                t.Match(kills: match, gold: 25 * match);
                // The list keeps growing over the run, so the wait below looks for one record more
                // than there were, not for any record.
                int before = left.Count;
                var revive = t.OpenRevive();
                Answer(t, answers, () => !revive.gameObject.activeSelf, "the revive's end in match " + match);
                // revived, the match would go on to its end: here it ends at once, won
                if (revive.revived) PopupEndGame.ShowMatchEnd(true);
                Answer(t, answers, () => left.Count > before, "match " + match + " left");
                var r = left[^1];
                // The frame count is part of the line, so the runs must agree on when the presses
                // came as well as on their outcome.
                log.Add($"revived={revive.revived} spin={r.spinMultiplier} gold={r.goldAfter} frame={Time.frameCount}");
                Answer(t, answers, () => t.Host.Scenes.ActiveScene.name == "GameScene" && !Loader.IsShowing && !EndGameHost.Manager.hasPopup(), "the next match");
                // Holds the match scene that has just opened, as the next round fills in its
                // results and opens its revive offer by hand.
                PondBrawl.Game.Tests.Scenes.BootHost.HoldMatch();
            }
            runs.Add(string.Join("\n", log));
        }
        Assert.Equal(runs[0], runs[1]);
    }
}
