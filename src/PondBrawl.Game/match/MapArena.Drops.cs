using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>The arena's side of a frog's death: the pickups it leaves, thrown around where it died.</summary>
public partial class MapArena
{
    public const float DropSpread = 2f;
    public const float DropJumpPower = 1f;
    public const float DropJumpSeconds = 1f;

    /// <summary>
    /// Coins built before the match: the player alone picks coins up, so they pile up over a match (some 330 by
    /// its end at the most); beyond these the pool grows.
    /// </summary>
    public const int GoldPoolSize = 400;

    /// <summary>Tweens readied before the match: every pickup of a few deaths close together jumps at once.</summary>
    public const int DropTweenReserve = 256;

    /// <summary>Tombs built before the match: each stands six seconds, and deaths late in a match come close together.</summary>
    public const int TombPoolSize = 12;

    /// <summary>Death puffs and hit slashes built before the match.</summary>
    public const int DeathPuffPoolSize = 6;
    public const int HitSlashPoolSize = 4;

    /// <summary>Copies of each weapon built before the match, for the bots that come in holding one.</summary>
    public const int WeaponPoolSize = 2;

    /// <summary>Room readied under the foods' container: the coins a match piles up and the foods lying about.</summary>
    public const int DropChildReserve = GoldPoolSize + 112;

    /// <summary>Routine records readied for the pickups' activation waits running at once.</summary>
    public const int DropRoutineReserve = 256;

    /// <summary>Fills the coin pool to <see cref="GoldPoolSize"/>, the tomb, death puff, hit slash and weapon pools, the tween pool to <see cref="DropTweenReserve"/> and the routine records to <see cref="DropRoutineReserve"/>, so deaths in play reuse coins, tweens and routine records instead of building them.</summary>
    private static void PrewarmDrops()
    {
        var gold = Content.GetTemplate<GoldItem>()?.gameObject.PrototypeOf;
        if (gold != null) Pool.Prewarm(gold, GoldPoolSize);
        Prewarm(nameof(ItemID.Tomb), TombPoolSize);
        Prewarm(nameof(ItemID.Fx_Die), DeathPuffPoolSize);
        Prewarm(nameof(ItemID.Fx_Chem), HitSlashPoolSize);
        foreach (var weapon in WeaponDataManager.Instance.GetTemplates())
        {
            if (Content.GetTemplate(weapon.name) == weapon) Pool.Prewarm(weapon, WeaponPoolSize);
        }
        TweenRunner.Current?.Prewarm(DropTweenReserve);
        RoutineScheduler.Current.Prewarm(DropRoutineReserve);
    }

    private static void Prewarm(string key, int count)
    {
        var template = Content.GetTemplate(key);
        if (template != null) Pool.Prewarm(template, count);
    }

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
}
