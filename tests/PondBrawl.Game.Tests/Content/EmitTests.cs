/*
 * Covers the ways to emit content: from a live object, a template, its component, a name, a type
 * or an item id. Each test builds a ContentFixture, whose registry holds the bug, coin and sign
 * templates, then checks the copy's original, the ILiveContent.all list and the pool. The route
 * matters, since some take copies from the pool and others build new ones. The Registry alias is
 * needed because the enclosing namespace also ends in Content and would hide the class.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using Registry = Ostrel.GameCore.Content;

namespace PondBrawl.Game.Tests.Content;

public class EmitTests
{
    [Fact]
    public void Emitting_from_a_live_object_makes_another_of_its_template()
    {
        using var f = new ContentFixture();
        var first = Registry.Emit<TestPickup>(f.coin)!;
        // The live object only points to its template: the new copy's original is the coin
        // template, not the first copy.
        var second = Registry.Emit(first)!;

        Assert.NotSame(first, second);
        Assert.Same(f.coin, second.original);
        Assert.Equal("Coin", second.name);
        Assert.Equal(ItemID.Gold, second.id);
        Assert.Equal(new ILiveContent[] { first, second }, ILiveContent.all);
        Assert.Equal(1, second.initializes);
    }

    [Fact]
    public void Emitting_a_template_s_own_component_or_nothing_picks_the_template()
    {
        using var f = new ContentFixture();
        var fromPrototype = Registry.Emit(f.coin.GetComponent<TestPickup>())!;
        // With no reference to go by, the type argument decides, and the bug is the first template
        // with a TestPickup.
        var fromNothing = Registry.Emit<TestPickup>((TestPickup?)null)!;
        Assert.Same(f.coin, fromPrototype.original);
        Assert.Same(f.bug, fromNothing.original);
    }

    [Fact]
    public void Emit_by_item_id_finds_the_template_carrying_it_and_falls_back_to_the_first_item()
    {
        using var f = new ContentFixture();
        var coin = ContentPoolable.Emit(ItemID.Gold)!;
        Assert.Same(f.coin, coin.original);
        Assert.IsType<TestPickup>(coin);

        var warnings = new List<string>();
        Log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        // No template here carries this id, so the first item is used and exactly one warning
        // tells of it.
        var fallback = ContentPoolable.Emit(ItemID.Tao)!;
        Assert.Same(f.bug, fallback.original);
        Assert.Single(warnings);
    }

    [Fact]
    public void Pooled_templates_come_from_the_pool_and_go_back_on_kill()
    {
        using var f = new ContentFixture();
        var bug = (TestPickup)ContentPoolable.Emit(ItemID.ConBo)!;
        Assert.True(Pool.IsSpawned(bug.gameObject));
        Assert.Equal((1, 0), (bug.spawns, bug.despawns));

        // Kill on a pooled object runs OnKill and the despawn, and the object goes back to the
        // pool undestroyed. The next emit hands out the same instance, so its counters go on from
        // 1 to 2.
        bug.Kill();
        Assert.Equal((1, 1, 1), (bug.spawns, bug.despawns, bug.kills));
        Assert.Empty(ILiveContent.all);
        Assert.False(bug.gameObject.IsDestroyed);
        Assert.Equal(1, Pool.FreeCount(f.bug));

        var again = ContentPoolable.Emit(ItemID.ConBo)!;
        Assert.Same(bug, again);
        Assert.Equal((2, 2), (bug.spawns, bug.initializes));
        Assert.True(bug.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Emit_by_name_makes_a_new_copy_even_of_a_pooled_template()
    {
        using var f = new ContentFixture();
        // The same template comes from the pool when emitted by id, but by name it is built anew,
        // so it gets no spawn call.
        var bug = Registry.Emit<TestPickup>("Bug")!;
        Assert.False(Pool.IsSpawned(bug.gameObject));
        Assert.Equal(0, bug.spawns);
        Assert.Same(f.bug, bug.original);

        var sign = Registry.Emit("Sign")!;
        Assert.IsType<TestLabel>(sign);
        Assert.Equal("Sign", sign.name);
        sign.Kill();
        Assert.True(sign.gameObject.IsDestroyed);
    }

    [Fact]
    public void Emit_by_type_takes_the_named_template_or_the_first_with_that_component()
    {
        using var f = new ContentFixture();
        var label = Registry.Emit(typeof(TestLabel), null)!;
        Assert.Same(f.sign, label.original);
        var coin = Registry.Emit(typeof(TestPickup), "Coin")!;
        Assert.Same(f.coin, coin.original);
        // Emitting by type goes through the pool even when a name is given, unlike emitting by
        // name alone.
        Assert.True(Pool.IsSpawned(coin.gameObject));
        Assert.Equal(2, ILiveContent.all.Count);
    }

    public static TheoryData<string, string> Misuses => new()
    {
        { "name", Registry.WrongNameMessage },
        { "name-generic", Registry.WrongNameMessage },
        { "type-name", Registry.WrongNameMessage },
        { "type", Registry.WrongTypeMessage },
        { "placed", Registry.WrongReferenceMessage },
        { "foreign-template", Registry.WrongReferenceMessage },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_fails_with_its_message_and_creates_nothing(string misuse, string message)
    {
        using var f = new ContentFixture();
        // This object carries the right component but was never made from a template, while the
        // foreign template exists but is not in the registry. Both must be refused as references.
        var placed = new SceneObject("placed").AddComponent<TestPickup>();
        var foreign = new Template("Foreign", o => o.AddComponent<TestPickup>());
        // Counted after the placed object is added, so a later difference could only come from the
        // failed emit.
        int roots = f.host.Host.Scenes.ActiveScene.rootCount;

        Action emit = misuse switch
        {
            "name" => () => Registry.Emit("Nope"),
            "name-generic" => () => Registry.Emit<TestPickup>("Nope"),
            "type-name" => () => Registry.Emit(typeof(TestPickup), "Nope"),
            "type" => () => Registry.Emit(typeof(Camera), "Bug"),
            "placed" => () => Registry.Emit(placed),
            _ => () => Registry.Emit(foreign.GetComponent<TestPickup>()),
        };

        var e = Assert.Throws<ArgumentException>(emit);
        Assert.Equal(message, e.Message);
        Assert.Empty(ILiveContent.all);
        Assert.Equal(roots, f.host.Host.Scenes.ActiveScene.rootCount);
    }
}
