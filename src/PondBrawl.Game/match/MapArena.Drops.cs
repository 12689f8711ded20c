using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>The arena's side of a frog's death: the pickups it leaves, and the next boss a dead boss may call in.</summary>
public partial class MapArena
{
    public const float DropSpread = 2f;
    public const float DropJumpPower = 1f;
    public const float DropJumpSeconds = 1f;

    /// <summary>Container of the pickups.</summary>
    public Transform? foodTf;

    /// <summary>Container of the frogs.</summary>
    public Transform? enemyTf;

    /// <summary>The bot frog, bosses included.</summary>
    public Template? enemyTemplate;

    /// <summary>Bosses this arena may still spawn.</summary>
    public int spawnBossCount = 2;

    /// <summary>Drops one pickup of each listed kind at <paramref name="pos"/>; each jumps to a random spot within 2 units.</summary>
    public void SpawnItemWhenDie(List<ItemID> foods, Vector3 pos)
    {
        for (int i = 0; i < foods.Count; i++) SpawnDrop(foods[i], pos);
    }

    /// <summary>Drops <paramref name="count"/> pickups of one kind at <paramref name="pos"/>.</summary>
    public void SpawnItemWhenDie(ItemID id, int count, Vector3 pos)
    {
        for (int i = 0; i < count; i++) SpawnDrop(id, pos);
    }

    /// <summary>Brings a boss in after <paramref name="delay"/> seconds, while the arena has bosses left.</summary>
    public void SpawnBossDelay(float delay) => StartCoroutine(IE_SpawnBoss(delay));

    private void SpawnDrop(ItemID id, Vector3 pos)
    {
        var item = ContentPoolable.EmitItem<Frog.Item>(id);
        if (item == null) return;
        var t = item.transform;
        t.SetParent(foodTf, false);
        t.position = pos;
        var to = pos + new Vector3(GameRandom.Range(-DropSpread, DropSpread), 0f, GameRandom.Range(-DropSpread, DropSpread));
        t.TweenJump(to, DropJumpPower, 1, DropJumpSeconds);
    }

    private IEnumerator IE_SpawnBoss(float delay)
    {
        if (spawnBossCount == 0) yield break;
        spawnBossCount--;
        yield return WaitCache.Get(delay);
        FxClaimItem.Instance?.BossComming();
        if (enemyTemplate == null) yield break;
        var boss = Content.Emit<MainCharactor>(enemyTemplate);
        if (boss == null) yield break;
        boss.transform.SetParent(enemyTf, false);
        boss.transform.localPosition = RandomPoint();
        boss.transform.localRotation = MathUtil.Euler(0f, GameRandom.Range(0, 360), 0f);
        boss.Setup(true, false);
    }
}
