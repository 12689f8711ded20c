using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.UI;

public class AutoplayAnswersTests
{
    /// <summary>Frames with the answers looking on after each, until <paramref name="done"/>.</summary>
    private static void Answer(EndGameHost t, AutoplayAnswers answers, Func<bool> done, string what, float maxSeconds = 30f)
    {
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (done()) return;
            t.Frames(1);
            answers.Step();
        }
        Assert.Fail("never reached " + what);
    }

    private static AutoplayAnswers Always(int revive = 0, int decline = 0, int spin = 0, int menu = 0) => new()
    {
        reviveChance = revive, declineChance = decline, spinChance = spin, menuChance = menu, unlockChance = 0, tryChance = 0, keepChance = 0,
    };

    [Fact]
    public void A_revive_a_spin_and_play_again_report_the_revive_the_multiplier_and_the_gold_on_leaving()
    {
        using var t = new EndGameHost();
        var answers = Always(revive: 100, spin: 100);
        var reported = new List<MatchAnswers>();
        answers.MatchAnswered += reported.Add;

        var revive = t.OpenRevive();
        Answer(t, answers, () => !revive.gameObject.activeSelf, "the revive");
        Assert.True(revive.revived);
        Assert.Equal(new[] { CharactorMessageID.Revive }, t.messages);

        t.Match(kills: 2, gold: 40);
        int goldBefore = EndGameHost.User.Item[ItemID.Gold];
        PopupEndGame.ShowMatchEnd(true);
        Answer(t, answers, () => reported.Count > 0, "the end screen left");

        var r = Assert.Single(reported);
        Assert.True(r.revived);
        Assert.InRange(r.spinMultiplier, 2, 5);
        Assert.Equal(goldBefore + 100 + 140 * r.spinMultiplier, r.goldAfter);
        Assert.Equal(r, answers.last);
        Assert.Equal($"revived=yes spinMultiplier={r.spinMultiplier} goldAfter={r.goldAfter}", r.ToString());
        t.RunUntilScene("GameScene");
    }

    [Fact]
    public void A_declined_revive_a_refused_spin_and_the_menu_and_back()
    {
        using var t = new EndGameHost();
        var answers = Always(decline: 100, menu: 100);
        var reported = new List<MatchAnswers>();
        answers.MatchAnswered += reported.Add;
        t.Match(gold: 30);
        int goldBefore = EndGameHost.User.Item[ItemID.Gold];

        var revive = t.OpenRevive();
        Answer(t, answers, () => reported.Count > 0, "the end screen left");
        Assert.False(revive.revived);
        Assert.Empty(t.messages);
        Assert.Equal(new MatchAnswers(false, 0, goldBefore), reported[0]);

        Answer(t, answers, () => t.Host.Scenes.ActiveScene.name == "MenuScene", "the menu");
        Answer(t, answers, () => t.Host.Scenes.ActiveScene.name == "GameScene" && !Loader.IsShowing, "the next match");
    }

    [Fact]
    public void A_seeded_run_answers_the_same_way_every_time()
    {
        var runs = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            using var t = new EndGameHost();
            var answers = new AutoplayAnswers();
            var log = new List<string>();
            answers.MatchAnswered += a => log.Add(a + " frame " + Time.frameCount);
            EndGameHost.User.Item[ItemID.PlayCount] = 3;
            for (int match = 0; match < 3; match++)
            {
                t.Match(kills: match, gold: 25 * match);
                int before = answers.matches;
                var revive = t.OpenRevive();
                Answer(t, answers, () => !revive.gameObject.activeSelf, "the revive's end in match " + match);
                // revived, the match would go on to its end: here it ends at once, won
                if (revive.revived) PopupEndGame.ShowMatchEnd(true);
                Answer(t, answers, () => answers.matches > before, "match " + match + " left");
                Answer(t, answers, () => t.Host.Scenes.ActiveScene.name == "GameScene" && !Loader.IsShowing && !EndGameHost.Manager.hasPopup(), "the next match");
                PopupTryNow.isTried = false;
            }
            Assert.Equal(3, log.Count);
            runs.Add(string.Join("\n", log));
        }
        Assert.Equal(runs[0], runs[1]);
    }
}
