using System.Collections;
using Velo.Core;
using PondBrawl.Engine;

/// <summary>The arena's bosses: one scheduled at the start by the player's rank, and those a dead boss calls in.</summary>
public partial class MapArena
{
    /// <summary>Bosses an arena may spawn in its life.</summary>
    public const int MaxBosses = 2;

    /// <summary>Ranks above this may meet a scheduled boss; rank 3 always does.</summary>
    public const int BossFromRank = 2;

    /// <summary>Chance threshold of a scheduled boss above rank 3 (a roll in [0, 100) at most this).</summary>
    public const int BossChance = 50;

    /// <summary>Bosses this arena may still spawn.</summary>
    public int spawnBossCount = MaxBosses;

    /// <summary>Brings a boss in after <paramref name="delay"/> seconds, while the arena has bosses left.</summary>
    public void SpawnBossDelay(float delay) => StartCoroutine(IE_SpawnBoss(delay));

    /// <summary>A boss 25 to 49 seconds into the match: always at rank 3, by a 51 in 100 chance above it, never below.</summary>
    private void StartBossSchedule()
    {
        int rank = User.Instance.Rank;
        if (rank > BossFromRank && (rank == BossFromRank + 1 || GameRandom.Range(0, 100) <= BossChance))
        {
            RunCoroutine(IE_SpawnBoss(GameRandom.Range(25, 50)));
        }
    }

    /// <summary>Takes a boss slot at once (a scheduled boss uses it up even if the match ends first), then waits, warns and spawns.</summary>
    private IEnumerator IE_SpawnBoss(float delay)
    {
        if (spawnBossCount == 0) yield break;
        spawnBossCount--;
        yield return WaitCache.Get(delay);
        FxClaimItem.Instance?.BossComming();
        SpawnFrog(enemyTemplate, RandomPoint(), GameRandom.Range(0, 360), true, false);
    }
}
