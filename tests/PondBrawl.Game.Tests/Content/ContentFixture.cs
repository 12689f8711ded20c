/*
 * Provides a small pooling registry for content tests, together with live objects that count their
 * life-cycle calls. ContentFixture starts a CoreHost, registers four templates and then activates
 * the registry; the tests emit from it and read the counters on the instances.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;

namespace PondBrawl.Game.Tests.Content;

/// <summary>A pooled pickup that counts its life-cycle calls.</summary>
public sealed class TestPickup : Frog.Item
{
    public int initializes, spawns, despawns, kills;

    public override void Initialize() => initializes++;
    public override void OnKill() => kills++;

    public override void OnSpawn()
    {
        // Counts before the base call, so the spawn is recorded even if the base method throws.
        spawns++;
        base.OnSpawn();
    }

    public override void OnDespawn() => despawns++;
}

/// <summary>A live object that is never pooled.</summary>
public sealed class TestLabel : ILiveContent
{
    public int kills;
    public string text = "";
    public override void OnKill() => kills++;
}

/// <summary>A host with a pooling registry of: Bug and Coin (pickups), Sign (label), Rock (no live part).</summary>
public sealed class ContentFixture : IDisposable
{
    public readonly CoreHost host = new();
    /// <summary>
    /// The callback equips each object built from the template, so every instance gets its own
    /// component, id and counters.
    /// </summary>
    public readonly Template bug = new("Bug", o => o.AddComponent<TestPickup>().id = ItemID.ConBo);
    public readonly Template coin = new("Coin", o => o.AddComponent<TestPickup>().id = ItemID.Gold);
    public readonly Template sign = new("Sign", o => o.AddComponent<TestLabel>().text = "hello");
    public readonly Template rock = new("Rock", _ => { });
    public readonly ContentPoolable registry;

    public ContentFixture(Action<ContentPoolable>? configure = null)
    {
        var obj = new SceneObject("Content");
        obj.SetActive(false);
        registry = obj.AddComponent<ContentPoolable>();
        foreach (var t in new[] { bug, sign, coin, rock }) registry.cItems.Add(new Ostrel.GameCore.Content.Item(t, "test"));
        // Runs after the four templates are listed but before activation, so a test can still
        // change the registry before it starts.
        configure?.Invoke(registry);
        obj.SetActive(true);
    }

    public void Dispose() => host.Dispose();
}
