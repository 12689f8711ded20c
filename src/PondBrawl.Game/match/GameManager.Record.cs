using PondBrawl.Engine;

/// <summary>
/// The match's record: set up at the scene's start, completed and announced when the match ends, and announced again
/// with the wheel's multiplier and the gold once the end screen is left.
/// </summary>
public partial class GameManager
{
    private MatchRecord record = new();
    private MatchEndReason endReason;
    private int revives;
    private int deaths;
    private int startFrame;

    /// <summary>The record of the running match.</summary>
    public MatchRecord Record => record;

    private void BeginRecord()
    {
        var user = User.Instance;
        record = new MatchRecord
        {
            playCountBefore = PlayCount,
            tutorial = !user.TutCompleted,
            map = curMap?.index ?? user.Map,
            matchLength = TimeLeft,
        };
        revives = 0;
        deaths = 0;
        endReason = MatchEndReason.Clock;
        startFrame = Time.frameCount;
        MatchRecord.Started?.Invoke(record);
    }

    private void FinishRecord(bool isWin, MatchEndReason reason)
    {
        var data = playerData;
        record.botsAtStart = curMap?.botsAtStart ?? 0;
        record.win = isWin;
        record.endReason = reason;
        record.revived = revives > 0;
        record.deaths = deaths;
        var user = User.Instance;
        record.frog = data?.frogID ?? user.usingFrog;
        record.weapon = MainCharactor.PlayerWeapon(user);
        record.maxBotLevel = PopupMatching.maxBotLevel;
        var opponents = PopupMatching.playerInfos;
        record.botLevels = new int[Math.Max(0, opponents.Count - 1)];
        for (int i = 1; i < opponents.Count; i++) record.botLevels[i - 1] = opponents[i].botLevel;
        if (data != null)
        {
            record.points = data.point.Value;
            record.kills = data.killedFrog.Value;
            record.bossKills = data.killedBoss.Value;
            record.bonusMedal = data.bonusMedal.Value;
            var payout = MatchPayout.Of(data, isWin, GoldPerKill);
            record.medals = payout.medals;
            record.gold = payout.gold;
        }
        record.matchTime = matchTime;
        record.frames = Time.frameCount - startFrame;
        MatchRecord.Finished?.Invoke(record);
    }

    /// <summary>The end screen was left for the next match or the menu: the wheel's multiplier paid (0: none) and the gold then.</summary>
    public void OnEndScreenLeft(int spinMultiplier)
    {
        record.spinMultiplier = spinMultiplier;
        record.goldAfter = User.Instance.Item[ItemID.Gold];
        MatchRecord.Left?.Invoke(record);
    }
}
