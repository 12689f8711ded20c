/*
 * Checks the content registry as a lookup: which instance is main, how templates are found by
 * name, type or condition, and what GetItem returns. ContentFixture gives a host with a filled
 * registry, a bare CoreHost one without. Registry.main is static, so tests depend on a new host
 * clearing it. The mask tests at the end read the symbols that the main registry declares.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;
using Registry = Ostrel.GameCore.Content;

namespace PondBrawl.Game.Tests.Content;

public class RegistryTests
{
    [Fact]
    public void The_registry_becomes_main_and_maps_its_templates_dropping_empty_entries()
    {
        // The empty entry goes between real ones, and the 4 that remain are the entries with a
        // template.
        using var f = new ContentFixture(r => r.cItems.Insert(1, new Registry.Item()));
        Assert.Same(f.registry, Registry.main);
        Assert.True(Registry.IsInitialized);
        Assert.Equal(4, f.registry.cItems.Count);
        Assert.Same(f.coin, Registry.GetTemplate("Coin"));
        Assert.Null(Registry.GetTemplate("Nope"));
        Assert.Equal("hello", Registry.GetTemplate<TestLabel>("Sign")!.text);
    }

    [Fact]
    public void Template_lists_follow_entry_order_and_the_condition()
    {
        using var f = new ContentFixture();
        var all = Registry.GetTemplateList<TestPickup>();
        // The bug is registered before the coin, and the single-result lookup below relies on that
        // order when it has no condition.
        Assert.Equal(new[] { f.bug.GetComponent<TestPickup>(), f.coin.GetComponent<TestPickup>() }, all);

        var gold = Registry.GetTemplateList<TestPickup>(p => p.id == ItemID.Gold);
        Assert.Same(f.coin.GetComponent<TestPickup>(), Assert.Single(gold));
        Assert.Same(f.coin.GetComponent<TestPickup>(), Registry.GetTemplate<TestPickup>(p => p.id == ItemID.Gold));
        Assert.Same(f.bug.GetComponent<TestPickup>(), Registry.GetTemplate<TestPickup>());
        Assert.Empty(Registry.GetTemplateList<Camera>());
    }

    [Fact]
    public void Without_a_registry_reads_return_nothing()
    {
        using var host = new CoreHost();
        Assert.Null(Registry.GetTemplate("Bug"));
        Assert.Empty(Registry.GetTemplateList<TestPickup>());
        Assert.Null(Registry.GetItem("Bug"));
        // With no registry at all an emit returns null, whereas an unknown name in an existing
        // registry throws.
        Assert.Null(Registry.Emit("Bug"));
        Assert.Null(ContentPoolable.Emit(ItemID.ConBo));
        Assert.False(Registry.IsInitialized);
    }

    [Fact]
    public void Get_item_makes_unregistered_copies_and_the_positioned_form_refuses_an_unknown_name()
    {
        using var f = new ContentFixture();
        var copy = Registry.GetItem<TestLabel>("Sign", new System.Numerics.Vector3(1, 2, 3))!;
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.transform.position);
        // The copy has no original and is not listed as live, so KillEverything will not reach it
        // and the caller has to look after it.
        Assert.Null(copy.original);
        Assert.Empty(ILiveContent.all);
        Assert.False(Pool.IsSpawned(copy.gameObject));
        Assert.NotNull(Registry.GetItem<TestPickup>());

        Assert.Null(Registry.GetItem("Nope"));
        // The same unknown name gives null without a position and throws with one, so callers must
        // handle the two forms differently.
        Assert.Throws<ArgumentException>(() => Registry.GetItem("Nope", System.Numerics.Vector3.Zero));
    }

    [Fact]
    public void The_newest_registry_is_main_and_a_new_host_forgets_it()
    {
        using (var f = new ContentFixture())
        {
            // Adding the component is enough to take over as main, although the fixture's registry
            // still exists.
            var second = new SceneObject("Second").AddComponent<ContentPoolable>();
            Assert.Same(second, Registry.main);
        }
        using var host = new CoreHost();
        Assert.Null(Registry.main);
    }

    [Fact]
    public void A_mask_stays_only_when_the_build_declares_all_its_symbols()
    {
        using var f = new ContentFixture(r => r.SDSymbols = new[] { "ADS", "IAP" });
        SDSMask Mask(params string[] requirements)
        {
            var obj = new SceneObject("masked");
            // Inactive until the requirements are set, because the mask makes its decision on
            // activation.
            obj.SetActive(false);
            var mask = obj.AddComponent<SDSMask>();
            mask.requirements = requirements;
            obj.SetActive(true);
            return mask;
        }
        Assert.False(Mask("ADS", "IAP").IsDestroyed);
        // An empty list asks for nothing and so is met.
        Assert.False(Mask().IsDestroyed);
        // One missing symbol is enough, and the whole object is destroyed, not just the mask.
        Assert.True(Mask("ADS", "CHEATS").gameObject.IsDestroyed);
    }

    [Fact]
    public void A_mask_without_a_registry_logs_and_stays()
    {
        using var host = new CoreHost();
        var errors = new List<string>();
        Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        var mask = new SceneObject("masked").AddComponent<SDSMask>();
        Assert.Equal(new[] { "Content manager is not found" }, errors);
        // With no symbols to compare against, the mask reports the error and keeps the object.
        Assert.False(mask.IsDestroyed);
    }
}
