/*
 * Plays the real match scene through MatchHost and checks the rules by which GameManager moves
 * between waiting, playing, the revive offer, winning and losing. Tests set the shared points and
 * clock directly, send messages through GameEvent.OnGameManagerMessage, then read gameState and
 * the messages recorded in Broadcasts. Most first run until the match plays and clear Broadcasts
 * just before the step under test, so that what is left comes from that step. The clock tests
 * compare the countdown with game time during waits, pauses and whole matches.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Match;

public class GameManagerTests
{
    /// <summary>A killing contact that belongs to no frog.</summary>
    private static Collider Stray() => new SceneObject("Stray").AddComponent<SphereCollider>();

    [Theory]
    [InlineData(1, 100, 30f, true)]   // exactly the points needed
    [InlineData(1, 99, 30f, false)]
    [InlineData(0, 150, 30f, false)]  // the first match never offers one
    [InlineData(1, 100, 1.0f, false)] // exactly one second left is not more than one
    [InlineData(1, 100, 1.05f, true)]
    public void A_dead_player_is_offered_a_revive_only_after_the_first_match_with_100_points_and_more_than_a_second_left(
        int playCount, int points, float timeLeft, bool offered)
    {
        using var t = new MatchHost(playCount);
        t.RunUntilPlaying();
        t.PlayerData.point.Value = points;
        // Set straight before the death is reported, with no frame between, so the limit of
        // exactly 1.0 is compared before the clock can tick below it.
        t.Clock.Value = timeLeft;

        MatchHost.ReportPlayerDeath();

        Assert.Equal(offered ? GameState.ShowingRevive : GameState.Lose, t.Manager.gameState);
        Assert.Contains(CharactorMessageID.PlayerDie, t.Broadcasts);
        // An offer holds the end of the match back: EndGame goes out at once only when no revive
        // is offered.
        Assert.Equal(!offered, t.Broadcasts.Contains(CharactorMessageID.EndGame));
    }

    [Fact]
    public void A_revive_brings_the_player_back_where_it_died_with_its_points_and_a_second_death_is_always_a_loss()
    {
        using var t = new MatchHost(playCount: 3); // a count with no offer to try an item first
        t.RunUntilPlaying();
        var player = Assert.Single(MatchHost.Frogs(), f => !f.isEnemy);
        t.PlayerData.point.Value = 500;
        // The frog is really killed here instead of only reported dead, so its own death routine
        // has to send the report, which is why the offer is awaited for up to three seconds.
        player.GetModule<CharactorDie>()!.OnDie(Stray());
        var diedAt = player.transform.position;
        t.RunUntil(() => t.Manager.gameState == GameState.ShowingRevive, "the revive offer", 3f);
        t.Broadcasts.Clear();

        GameEvent.OnGameManagerMessage.Invoke(CharactorMessageID.Revive);

        Assert.Equal(GameState.Playing, t.Manager.gameState);
        Assert.True(t.Manager.isRevived);
        // The order counts: the match is started again before the frogs are told of the revive.
        Assert.Equal(new[] { CharactorMessageID.StartGame, CharactorMessageID.Revive }, t.Broadcasts);
        var back = Assert.Single(MatchHost.Frogs(), f => !f.isEnemy);
        // The same frog object has to come back; a newly spawned player would fail.
        Assert.Same(player, back);
        Assert.Equal(diedAt, back.transform.position);
        Assert.Equal(500, t.PlayerData.point.Value);

        // With 500 points and 50 seconds left a first death would bring an offer, so only the
        // revive already used can explain the loss.
        t.Clock.Value = 50f;
        MatchHost.ReportPlayerDeath();
        Assert.Equal(GameState.Lose, t.Manager.gameState);
    }

    [Fact]
    public void A_death_reported_after_the_clock_ran_out_changes_nothing()
    {
        using var t = new MatchHost(playCount: 1);
        var records = new List<MatchRecord>();
        MatchRecord.Finished = records.Add;
        t.RunUntilPlaying();
        t.PlayerData.point.Value = 1000; // first on the board
        // Less than one frame of 1/60 second is left, so the short run below takes the clock past
        // its end.
        t.Clock.Value = 0.01f;
        t.Seconds(0.05f);
        Assert.Equal(GameState.Win, t.Manager.gameState);
        t.Broadcasts.Clear();

        MatchHost.ReportPlayerDeath(); // the player's death routine ends after the clock
        t.Seconds(0.5f);

        Assert.Equal(GameState.Win, t.Manager.gameState);
        Assert.Empty(t.Broadcasts);
        // Leaves time for the match record to arrive. A late death that ended the match a second
        // time would add another record or change the reason.
        t.Seconds(1.5f);
        var record = Assert.Single(records);
        Assert.True(record.win);
        Assert.Equal(MatchEndReason.Clock, record.endReason);
    }

    /// <summary>
    /// The rule is a static function of its three inputs, so no host is needed. Time played is
    /// taken as 75 minus the time left whatever the match's length, so a 60-second match counts 15
    /// seconds from its very start.
    /// </summary>
    [Theory]
    [InlineData(false, 90, 45f, true)]  // a lost 60-second match: 75 - 45 = 30 > 10
    [InlineData(false, 90, 70f, false)] // five seconds into a 75-second match
    [InlineData(false, 100, 10f, false)] // enough points for a revive: none
    [InlineData(true, 500, 74f, true)]  // a win always tries one
    public void A_lost_match_tries_an_interstitial_with_few_points_after_ten_seconds_counted_from_75(bool isWin, int points, float timeLeft, bool tries) =>
        Assert.Equal(tries, GameManager.ShowsInterstitial(isWin, points, timeLeft));

    [Fact]
    public void The_clock_stands_still_before_the_match_plays_while_the_revive_is_offered_and_while_time_is_paused()
    {
        using var t = new MatchHost(playCount: 1);
        Assert.Equal(GameState.Wait, t.Manager.gameState);
        t.Seconds(0.5f);
        // With a play count of 1 the match lasts 60 seconds; the tests that use a play count of 3
        // get 75.
        Assert.Equal(60f, t.Clock.Value);

        t.RunUntilPlaying();
        Time.timeScale = 0f;
        float paused = t.Clock.Value;
        t.Seconds(1f);
        Assert.Equal(paused, t.Clock.Value);
        Time.timeScale = 1f;

        t.PlayerData.point.Value = 200;
        MatchHost.ReportPlayerDeath();
        float dead = t.Clock.Value;
        t.Seconds(3f);
        Assert.Equal(GameState.ShowingRevive, t.Manager.gameState);
        Assert.Equal(dead, t.Clock.Value);
        // The paused value stands on both sides and cancels out, so this checks that time played
        // plus time left is 60, for example 2 played and 58 left. Time spent paused or on the
        // offer must enter neither.
        Assert.Equal(paused, t.Manager.matchTime + t.Clock.Value - 60f + paused, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_match_lasts_its_length_in_seconds_at_any_frame_rate(int fps)
    {
        float frame = 1f / fps;
        using var t = new MatchHost(playCount: 3);
        t.RunUntilPlaying(frame);
        Assert.Equal(75f, t.Clock.Value, 2);
        double started = Time.timeAsDouble;

        t.RunUntil(() => t.Manager.gameState is GameState.Win or GameState.Lose, "the end", 90f, frame);

        // within a couple of frames (the clock adds up frame times in single precision)
        Assert.InRange(Time.timeAsDouble - started, 75.0 - 2.5 * frame, 75.0 + 2.5 * frame);
        // The allowance shrinks with the frame: 2.5 frames are about 0.083 seconds at 30 frames a
        // second and 0.017 at 144.
        Assert.InRange(t.Manager.matchTime, 75f - 2.5f * frame, 75f + 2.5f * frame);
        // The end must be announced once, not again on each frame after the clock has run out.
        Assert.Equal(1, t.Broadcasts.Count(m => m == CharactorMessageID.EndGame));
    }

    [Fact]
    public void StartGame_while_playing_changes_nothing()
    {
        using var t = new MatchHost();
        t.RunUntilPlaying();
        t.Broadcasts.Clear();

        GameEvent.OnGameManagerMessage.Invoke(CharactorMessageID.StartGame);

        Assert.Equal(GameState.Playing, t.Manager.gameState);
        Assert.Empty(t.Broadcasts);
    }

    [Fact]
    public void In_the_tutorial_the_frogs_reports_are_ignored()
    {
        using var t = new MatchHost();
        t.Manager.gameState = GameState.Tut;
        t.Broadcasts.Clear();

        foreach (var id in new[] { CharactorMessageID.StartGame, CharactorMessageID.PlayerDie, CharactorMessageID.Revive })
            GameEvent.OnGameManagerMessage.Invoke(id);
        // Three seconds of play give any delayed reaction to the messages time to show.
        t.Seconds(3f);

        Assert.Equal(GameState.Tut, t.Manager.gameState);
        Assert.Empty(t.Broadcasts);
    }
}
