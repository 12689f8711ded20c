/*
 * Tests the arena's effect templates by emitting them from a pooling registry and watching their
 * particles over simulated time. Each test builds a Fixture, emits by ItemID through FxItem or
 * ContentPoolable, runs the host, and then reads the particle systems and the list of live
 * content. One-shots must return to their pool by themselves, whereas the dust and the stars must
 * stay alive until something else ends them.
 */
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;

namespace PondBrawl.Game.Tests.Content;

public class ArenaFxTemplateTests
{
    /// <summary>A host with a registry of the effect templates only.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly CoreHost host = new();

        public Fixture()
        {
            var obj = new SceneObject("Content");
            // The registry is filled while its object is inactive, so that all templates are in
            // place when activation starts it.
            obj.SetActive(false);
            var registry = obj.AddComponent<ContentPoolable>();
            foreach (var t in ArenaFxTemplates.All()) registry.cItems.Add(new Ostrel.GameCore.Content.Item(t, "Effects"));
            obj.SetActive(true);
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Seconds each one-shot may live; the test holds them to a tenth of a second either way, so a
    /// changed lifetime in a template has to be changed here too.
    /// </summary>
    public static TheoryData<ItemID, float> OneShots() => new()
    {
        { ItemID.Fx_Chem, 0.6f },
        { ItemID.Fx_Die, 1.6f },
        { ItemID.Fx_Bomb_No_Tron, 2.2f },
        { ItemID.Fx_Bomb_Ngao, 2.2f },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_emitted_by_id_plays_where_it_is_put_and_goes_back_to_its_pool_after_its_live_time(ItemID id, float liveTime)
    {
        using var f = new Fixture();
        var fx = FxItem.Emit(id, new Vector3(3f, 0f, 2f), Quaternion.Identity, 1.5f)!;
        Assert.Equal(id, fx.id);
        Assert.False(fx.isAvailable);
        Assert.Equal(new Vector3(3f, 0f, 2f), fx.transform.position);
        Assert.NotEmpty(fx.particles);
        // Particles appear only as frames are simulated, so the count cannot be checked straight
        // after the emit.
        f.host.Frames(2);
        Assert.Contains(fx.particles, p => p.particleCount > 0);

        // For a live time of 0.6 the effect is still alive after about 0.5 seconds and gone after
        // about 0.7.
        f.host.Seconds(liveTime - 0.1f);
        Assert.Contains(fx, ILiveContent.all);
        f.host.Seconds(0.2f);
        Assert.DoesNotContain(fx, ILiveContent.all);
        Assert.False(fx.gameObject.activeInHierarchy);
        Assert.All(fx.particles, p => Assert.Equal(0, p.particleCount));

        var again = FxItem.Emit(id, Vector3.Zero, Quaternion.Identity)!;
        // The same instance must come back from the pool, and it must emit again, so its particles
        // have to restart on reuse and not only on creation.
        Assert.Same(fx, again);
        f.host.Frames(2);
        Assert.Contains(again.particles, p => p.particleCount > 0);
    }

    [Fact]
    public void The_running_dust_waits_for_the_dash_loops_while_it_runs_and_stays_after_a_stop()
    {
        using var f = new Fixture();
        var dust = FxItem.Emit(ItemID.Fx_Run, Vector3.Zero, Quaternion.Identity)!;
        var particles = dust.GetComponent<ParticleSystem>()!;
        f.host.Seconds(0.5f);
        Assert.False(particles.isPlaying);
        Assert.Equal(0, particles.particleCount);

        particles.Play();
        // The emitter moves 0.05 a frame and ends at X = 8.95. The first particle must trail it by
        // more than 0.2, or four frames of travel, which fails if particles are carried along with
        // their emitter.
        for (int i = 0; i < 180; i++)
        {
            dust.transform.position = new Vector3(i * 0.05f, 0f, 0f);
            f.host.Frames(1);
        }
        Assert.True(particles.isEmitting);
        Assert.InRange(particles.particleCount, 6, 32);
        Assert.True(particles.particles[0].position.X < dust.transform.position.X - 0.2f, "dust stays behind a running frog");

        // Stop ends the emission only: existing particles die out within the second, and the
        // object stays live so that a later dash can play it again.
        particles.Stop();
        f.host.Seconds(1f);
        Assert.Equal(0, particles.particleCount);
        Assert.Contains(dust, ILiveContent.all);
    }

    [Fact]
    public void The_stun_stars_keep_three_stars_circling_a_third_of_a_turn_apart()
    {
        using var f = new Fixture();
        var stun = FxItem.Emit(ItemID.Fx_Choang, Vector3.Zero, Quaternion.Identity)!;
        var stars = stun.GetComponent<ParticleSystem>()!;
        f.host.Seconds(3f);
        var angles = new List<float>();
        foreach (var p in stars.particles)
        {
            Assert.Equal(0.34f, new Vector2(p.position.X, p.position.Z).Length(), 2);
            angles.Add(MathF.Atan2(p.position.Z, p.position.X) * MathUtil.Rad2Deg);
        }
        // Three stars are the rule; a fourth is tolerated at the moment sampled.
        Assert.InRange(angles.Count, 3, 4);
        angles.Sort();
        // Sorting puts neighbours side by side, for example -100, 20 and 140 with gaps of 120. One
        // matching pair is enough, because the gap across the 180 degree seam is not compared and
        // a fourth star may split another.
        Assert.Contains(angles.Zip(angles.Skip(1)), pair => MathF.Abs(pair.Second - pair.First - 120f) < 10f);
        Assert.True(stars.isPlaying);
        f.host.Seconds(10f);
        Assert.Contains(stun, ILiveContent.all);
    }

    [Fact]
    public void The_stand_holds_an_item_on_its_turning_point_above_its_plinth()
    {
        using var f = new Fixture();
        var stand = (WeaponDropFx)ContentPoolable.Emit(ItemID.Fx_Weapon_Drop)!;
        stand.transform.localScale = new Vector3(0.5f);
        var food = new SceneObject("Tao");
        food.AddComponent<ModelRenderer>().modelId = "Tao";
        // Passing false keeps the food's local transform, so it sits on the turning point and
        // takes on the stand's half scale; the height checked below is in world space.
        food.transform.SetParent(stand.weaponTf, false);
        f.host.Seconds(1f);
        Assert.Equal(ArenaFxTemplates.WeaponPoint, stand.weaponTf!.name);
        Assert.InRange(food.transform.position.Y, 0.15f, 0.25f);
        Assert.NotEqual(Quaternion.Identity, stand.weaponTf.localRotation);
        Assert.True(stand.particles[0].isPlaying);
        Assert.False(stand.autoKill);
    }

    [Fact]
    public void An_id_with_no_effect_template_emits_nothing_and_leaves_nothing_alive()
    {
        using var f = new Fixture();
        // Tao is a valid id, but the fixture registers effect templates only, so the emit must
        // give null and not a stray object.
        Assert.Null(FxItem.Emit(ItemID.Tao, Vector3.Zero, Quaternion.Identity));
        Assert.Empty(ILiveContent.all);
    }
}
