/*
 * Follows live objects from emission to death: the shared ILiveContent.all list, KillEverything,
 * the scene clean-up, timed deaths and repeated kills. Tests emit through the registry of a
 * ContentFixture, act, and then compare the kill and despawn counters of the objects with the list
 * and the pool's free count. Extra templates must be added through the fixture's callback, because
 * the registry refuses to emit from one it does not hold. Chain and Spawner change the set of live
 * objects from inside OnKill, which is the hard case for any loop over the list.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using Registry = Ostrel.GameCore.Content;

namespace PondBrawl.Game.Tests.Content;

public class LiveContentTests
{
    [Fact]
    public void Kill_everything_skips_destroyed_entries_and_empties_the_registry()
    {
        using var f = new ContentFixture();
        var bug = Registry.Emit<TestPickup>(f.bug)!;
        var sign = Registry.Emit<TestLabel>("Sign")!;
        var coin = Registry.Emit<TestPickup>(f.coin)!;
        // Destroyed directly, not killed, so the list still holds a dead entry when KillEverything
        // runs. It must be dropped without a call to OnKill, hence 0 kills.
        SceneObject.Destroy(sign.gameObject);

        ILiveContent.KillEverything();

        Assert.Empty(ILiveContent.all);
        Assert.Equal(0, sign.kills);
        Assert.Equal((1, 1), (bug.kills, coin.kills));
        Assert.Equal(1, Pool.FreeCount(f.bug));
        Assert.Equal(1, Pool.FreeCount(f.coin));
    }

    private sealed class Chain : ILiveContent
    {
        public TestPickup? partner;
        /// <summary>
        /// Kills another listed object while the list is being worked through.
        /// </summary>
        public override void OnKill() => partner?.Kill();
    }

    [Fact]
    public void An_object_killed_by_another_s_kill_is_not_killed_twice()
    {
        using var f = new ContentFixture();
        var chain = new SceneObject("chain").AddComponent<Chain>();
        // Added by hand because it was not emitted, and only listed objects are reached by
        // KillEverything.
        ILiveContent.Add(chain);
        var bug = Registry.Emit<TestPickup>(f.bug)!;
        chain.partner = bug;

        ILiveContent.KillEverything();

        // The bug can be reached both through its partner and through the list. A second pass
        // would show as 2 kills, or as a second return to the pool.
        Assert.Equal((1, 1), (bug.kills, bug.despawns));
        Assert.False(bug.gameObject.IsDestroyed);
        Assert.Equal(1, Pool.FreeCount(f.bug));
    }

    /// <summary>A live object whose death leaves something behind, as a dying frog leaves coins.</summary>
    private sealed class Spawner : ILiveContent
    {
        /// <summary>
        /// Set on the emitted copy before it is killed; while it is null, the kill leaves nothing
        /// behind.
        /// </summary>
        public Template? drop;
        public TestPickup? dropped;
        public override void OnKill() => dropped = drop == null ? null : Registry.Emit<TestPickup>(drop);
    }

    [Fact]
    public void What_a_kill_in_the_clean_up_spawns_is_killed_too_and_nothing_is_left_alive()
    {
        var template = new Template("Spawner", o => o.AddComponent<Spawner>());
        using var f = new ContentFixture(r => r.cItems.Add(new Registry.Item(template, "test")));
        var spawner = Registry.Emit<Spawner>(template)!;
        spawner.drop = f.coin;
        var lines = new List<string>();
        // A named function, so that the very same handler can be taken off the event again in the
        // finally block.
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning) lines.Add(message); }
        Log.Written += Listen;
        try
        {
            Velo.Core.BaseScene.CleanUp();
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.NotNull(spawner.dropped);
        // The coin did not exist when the clean-up began, so one pass over the objects known at
        // the start would miss it.
        Assert.Equal(1, spawner.dropped!.kills);
        Assert.False(spawner.dropped.gameObject.activeSelf);
        Assert.Empty(ILiveContent.all);
        Assert.Empty(ILiveContent.StillAlive());
        Assert.Empty(lines);
    }

    [Fact]
    public void The_clean_up_warns_of_live_objects_that_escaped_the_registry_naming_them()
    {
        using var f = new ContentFixture();
        var lost = new[] { Registry.Emit<TestPickup>(f.coin)!, Registry.Emit<TestPickup>(f.coin)!, Registry.Emit<TestPickup>(f.bug)! };
        // A fourth object that stays listed. The clean-up kills it as usual, so the warning counts
        // 1 x Bug and not 2.
        Registry.Emit<TestPickup>(f.bug);
        // Taken off the list but left active: KillEverything cannot see these three, and only
        // StillAlive finds them.
        foreach (var live in lost) ILiveContent.all.Remove(live);
        var lines = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning) lines.Add(message); }
        Log.Written += Listen;
        try
        {
            Velo.Core.BaseScene.CleanUp();
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Equal(lost, ILiveContent.StillAlive());
        // Names are grouped with their counts into one line, so the two coins do not give two
        // warnings.
        Assert.Equal("Still alive after the clean-up: 2 x Coin, 1 x Bug", Assert.Single(lines));
    }

    [Fact]
    public void Queries_filter_by_type_template_and_condition()
    {
        using var f = new ContentFixture();
        var bug = Registry.Emit<TestPickup>(f.bug)!;
        var coinA = Registry.Emit<TestPickup>(f.coin)!;
        var coinB = Registry.Emit<TestPickup>(f.coin)!;
        Registry.Emit("Sign");
        coinB.autoKill = true;

        Assert.Equal(new[] { bug, coinA, coinB }, ILiveContent.GetAll<TestPickup>());
        Assert.Equal(new[] { coinA, coinB }, ILiveContent.GetAll<TestPickup>(original: f.coin));
        // Condition and template must both hold. Only coinB has the flag, so the coin template
        // gives 1 and the bug template below gives none.
        Assert.Equal(1, ILiveContent.Count<TestPickup>(p => p.autoKill, f.coin));
        // Asking for the base type counts everything alive: three pickups and the sign.
        Assert.Equal(4, ILiveContent.Count<ILiveContent>());
        Assert.True(ILiveContent.Contains<TestLabel>());
        Assert.False(ILiveContent.Contains<TestPickup>(p => p.autoKill, f.bug));
    }

    /// <summary>
    /// Builds a template whose copies carry the given timer settings; each test must register it
    /// before emitting from it.
    /// </summary>
    private static Template Timed(bool autoKill, float liveTime) => new("Timed", o =>
    {
        var p = o.AddComponent<TestPickup>();
        p.autoKill = autoKill;
        p.liveTime = liveTime;
    });

    /// <summary>
    /// Only the flag together with a live time above zero ends the object; a time of 0 means no
    /// limit, not death at once.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, false)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 0f, true)]
    public void A_pooled_object_kills_itself_after_its_live_time_only_when_asked(bool autoKill, float liveTime, bool alive)
    {
        var timed = Timed(autoKill, liveTime);
        using var f = new ContentFixture(r => r.cItems.Add(new Registry.Item(timed)));
        var emitted = Registry.Emit<TestPickup>(timed)!;

        // The checks fall on both sides of the one second limit, at 0.9 and 1.1 seconds. The last,
        // at 4.1, shows that a survivor stays and that a killed object is not despawned again.
        f.host.Seconds(0.9f);
        Assert.Contains(emitted, ILiveContent.all);
        f.host.Seconds(0.2f);
        Assert.Equal(alive, ILiveContent.all.Contains(emitted));
        f.host.Seconds(3f);
        Assert.Equal(alive, ILiveContent.all.Contains(emitted));
        Assert.Equal(alive ? 0 : 1, emitted.despawns);
    }

    [Fact]
    public void The_live_time_restarts_each_time_the_pool_hands_the_object_out()
    {
        var timed = Timed(true, 1f);
        using var f = new ContentFixture(r => r.cItems.Add(new Registry.Item(timed)));
        var bug = Registry.Emit<TestPickup>(timed)!;
        f.host.Seconds(0.5f);
        bug.Kill();
        // The second life starts 0.7 seconds after the first. A timer left from the first would
        // end it at 1.0, but the object is still alive at 1.6, which is 0.9 into its second life,
        // and gone at 1.8.
        f.host.Seconds(0.2f);
        var again = Registry.Emit<TestPickup>(timed)!;
        Assert.Same(bug, again);

        f.host.Seconds(0.9f);
        Assert.Contains(again, ILiveContent.all);
        f.host.Seconds(0.2f);
        Assert.DoesNotContain(again, ILiveContent.all);
        Assert.Equal(2, again.despawns);
    }

    [Theory]
    [InlineData("pooled", "Kill")]
    [InlineData("pooled", "DestroyObj")]
    [InlineData("not pooled", "Kill")]
    public void A_live_object_killed_twice_is_told_once(string kind, string second)
    {
        using var f = new ContentFixture();
        ILiveContent live = kind == "pooled" ? Registry.Emit<TestPickup>(f.bug)! : Registry.Emit<TestLabel>("Sign")!;
        // The two test types each have their own counter, so the right one is picked by type.
        int Kills() => live is TestPickup p ? p.kills : ((TestLabel)live).kills;

        live.Kill();
        if (second == "Kill") live.Kill();
        else ((ILiveContentPoolable)live).DestroyObj();

        Assert.Equal(1, Kills());
        Assert.Empty(ILiveContent.all);
        if (live is TestPickup pickup && second == "Kill")
        {
            // A second return to the pool would make the free count 2, and the same instance could
            // then be handed to two owners.
            Assert.Equal((1, 1), (pickup.despawns, Pool.FreeCount(f.bug)));
            Assert.Same(pickup, Registry.Emit<TestPickup>(f.bug));
            pickup.Kill();
            // Being emitted again makes the object killable again; the guard against a double kill
            // lasts for one life only.
            Assert.Equal(2, pickup.kills);
        }
    }

    [Fact]
    public void Destroy_obj_destroys_instead_of_pooling()
    {
        using var f = new ContentFixture();
        var bug = Registry.Emit<TestPickup>(f.bug)!;
        bug.DestroyObj();
        Assert.True(bug.gameObject.IsDestroyed);
        // OnKill still runs, but there is no despawn because the object never goes back to the
        // pool.
        Assert.Equal((1, 0), (bug.kills, bug.despawns));
        Assert.Equal(0, Pool.FreeCount(f.bug));
        Assert.Empty(ILiveContent.all);
    }

    [Fact]
    public void Equal_content_matches_the_same_object_copies_of_one_template_and_template_with_copy()
    {
        using var f = new ContentFixture();
        // The component on the template itself, which has to match its copies in both directions.
        var prototype = f.coin.GetComponent<TestPickup>()!;
        var a = Registry.Emit(prototype)!;
        var b = Registry.Emit(prototype)!;
        var bug = Registry.Emit<TestPickup>(f.bug)!;
        var placed = new SceneObject("placed").AddComponent<TestPickup>();

        Assert.True(a.EqualContent(a));
        Assert.True(a.EqualContent(b));
        Assert.False(a.EqualContent(bug));
        Assert.True(prototype.EqualContent(a));
        Assert.True(a.EqualContent(prototype));
        Assert.False(a.EqualContent(null));
        // Neither object comes from a template, and having none in common does not make them
        // equal.
        Assert.False(placed.EqualContent(new SceneObject("other").AddComponent<TestPickup>()));
    }

    [Fact]
    public void A_new_host_starts_with_no_live_objects()
    {
        // The bug is left alive on purpose when the fixture is disposed, so an entry carried over
        // would show up in the next host.
        using (var f = new ContentFixture()) Registry.Emit<TestPickup>(f.bug);
        using var next = new PondBrawl.Game.Tests.Core.CoreHost();
        Assert.Empty(ILiveContent.all);
    }
}
