/*
 * Plays whole matches in a MatchHost and checks the MatchRecord that arrives when each one ends. A
 * test sets the static MatchRecord.Finished callback to its own list before play starts, then
 * steps the host until the list holds a record or the time limit passes.
 */
using PondBrawl.Engine;
using Velo.Core;

namespace PondBrawl.Game.Tests.Match;

public class MatchRecordTests
{
    [Fact]
    public void A_revived_match_lost_by_a_second_death_records_two_deaths_the_player_frog_and_weapon_and_the_bot_levels()
    {
        using var t = new MatchHost(playCount: 3, rank: 7);
        var records = new List<MatchRecord>();
        MatchRecord.Finished = records.Add;
        t.RunUntilPlaying();
        // The weapon and bot levels are read while the match is still on, so the record is
        // compared with values taken before its end.
        var weapon = User.Instance.usingWeapon;
        int maxBotLevel = PopupMatching.maxBotLevel;
        var botLevels = PopupMatching.playerInfos.Skip(1).Select(p => p.botLevel).ToList();
        t.PlayerData.point.Value = 500;
        // The first death is raised directly, with a collider on a stray object that belongs to no
        // frog.
        Assert.Single(MatchHost.Frogs(), f => !f.isEnemy).GetModule<CharactorDie>()!.OnDie(new SceneObject("Stray").AddComponent<SphereCollider>());
        t.RunUntil(() => t.Manager.gameState == GameState.ShowingRevive, "the revive offer", 3f);
        GameEvent.OnGameManagerMessage.Invoke(CharactorMessageID.Revive);
        MatchHost.ReportPlayerDeath();
        // the end may wait for an interstitial
        t.RunUntil(() => records.Count > 0, "the record", 15f);

        var record = Assert.Single(records);
        Assert.Equal((2, true, MatchEndReason.Death), (record.deaths, record.revived, record.endReason));
        Assert.Equal(t.PlayerData.frogID, record.frog);
        Assert.Equal(weapon, record.weapon);
        Assert.Equal(maxBotLevel, record.maxBotLevel);
        Assert.True(record.maxBotLevel > 1, "rank 7 meets bots above level 1");
        Assert.Equal(botLevels, record.botLevels);
        Assert.NotEmpty(record.botLevels);
        Assert.Contains(record.maxBotLevel, record.botLevels);
    }

    [Fact]
    public void A_match_that_runs_out_of_time_records_no_death()
    {
        using var t = new MatchHost(playCount: 1);
        var records = new List<MatchRecord>();
        MatchRecord.Finished = records.Add;
        t.RunUntilPlaying();
        // With 0.01 s left the clock runs out almost at once, before the test has reported a
        // death.
        t.Clock.Value = 0.01f;
        t.RunUntil(() => records.Count > 0, "the record", 5f);
        Assert.Equal(0, Assert.Single(records).deaths);
    }
}
