/*
 * Checks how a particle system emits, moves, ages and stops by running it inside a TestHost for a
 * counted number of frames. Make builds a configured system, then the test steps the clock and
 * reads particleCount, the play flags or single particles. The host is created before Make is
 * called, and settings go in through a callback while the object is still inactive, so that
 * enabling it starts the system with them already in place. Expected counts rest on frames of 1/60
 * s, so 30 frames are half a second.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private const float Frame = TestHost.Frame;

    /// <summary>
    /// Builds a system ready to run. The callback is applied after the shared defaults and can
    /// override them; with activate false the object stays inactive, so a test can still place it,
    /// or use it only for its calculations.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> set, bool activate = true)
    {
        var obj = new SceneObject("Fx");
        // The object must be inactive before the component is added; otherwise the system could be
        // enabled, and start playing, before its settings are in.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        // Ten seconds outlast the runs of the tests that keep this value, so particleCount there
        // equals the number emitted so far. The limit of 500 keeps the cap out of the way of their
        // counts.
        ps.startLifetime = 10f;
        ps.maxParticles = 500;
        set(ps);
        if (activate) obj.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Rate times seconds gives the count: 30 a second for 0.5 s is 30 frames and 15 particles. One
    /// fewer is accepted, because the last particle falls due right at the end of the run and
    /// rounding in the summed frame times can push it into the next frame.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(7f, 2f, 14)]
    public void A_rate_emits_that_many_particles_a_second(float rate, float seconds, int expected)
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.rateOverTime = rate;
            // Longer than the longest run of 2 s, so no cycle ends while counting.
            p.duration = 5f;
        });
        host.Frames((int)MathF.Round(seconds / Frame));
        Assert.InRange(ps.particleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_fire_once_at_their_time_in_each_cycle_of_a_looping_system()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.rateOverTime = 0f;
            p.duration = 1f;
            p.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
        });
        // The burst at time 0 fires in the very first frame.
        host.Frames(1);
        Assert.Equal(5, ps.particleCount);
        // 29 frames, about 0.48 s: just short of the second burst at 0.5 s, and the first has not
        // fired again.
        host.Frames(28);
        Assert.Equal(5, ps.particleCount);
        // 32 frames, about 0.53 s: the burst of 3 has fired, giving 5 + 3 = 8.
        host.Frames(3);
        Assert.Equal(8, ps.particleCount);
        host.Frames(30); // past the second cycle's start
        Assert.Equal(13, ps.particleCount);
        // 122 frames, about 2.03 s: the burst of 3 at 1.5 s and the burst of 5 at 2 s bring 13 to
        // 21.
        host.Frames(60);
        Assert.Equal(21, ps.particleCount);
    }

    [Fact]
    public void A_one_shot_stops_emitting_after_its_duration_and_stops_playing_once_its_particles_are_gone()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.rateOverTime = 20f;
            p.startLifetime = 0.4f;
        });
        host.Frames(27); // 0.45 s
        Assert.True(ps.isEmitting);
        host.Frames(6); // 0.55 s
        Assert.False(ps.isEmitting);
        // A system that runs out by itself still counts as playing while particles live; only
        // emission has ended.
        Assert.True(ps.isPlaying, "particles are still alive");
        int left = ps.particleCount;
        Assert.True(left > 0);
        // The last particle is born by 0.5 s and lives 0.4 s, so none can be left after 0.9 s;
        // this run ends at 1.05 s.
        host.Frames(30);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void A_looping_system_keeps_emitting_until_stopped_then_its_particles_live_out_their_lives()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.duration = 0.3f;
            p.rateOverTime = 20f;
            p.startLifetime = 0.5f;
        });
        // Three seconds are ten cycles of 0.3 s, so emission has to carry on across the loop
        // point. The count settles at rate times lifetime, 20 × 0.5 = 10, or one fewer depending
        // on where births and deaths fall.
        host.Frames(180);
        Assert.True(ps.isPlaying && ps.isEmitting);
        Assert.InRange(ps.particleCount, 9, 10);
        // Unlike a one-shot running out, Stop ends isPlaying at once; isStopped turns true only
        // when the last particle has died.
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        host.Frames(1);
        Assert.True(ps.particleCount > 0);
        Assert.True(ps.IsAlive());
        // 32 frames since Stop are about 0.53 s, longer than the 0.5 s lifetime of the youngest
        // particle.
        host.Frames(31);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        // Playing again after a full stop must reach the same steady count as the first run.
        ps.Play();
        host.Frames(30);
        Assert.InRange(ps.particleCount, 9, 10);
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_at_once_and_play_while_emitting_changes_nothing()
    {
        using var host = new TestHost();
        var ps = Make(p => p.rateOverTime = 60f);
        host.Frames(30);
        float time = ps.time;
        // An equal time afterwards shows that Play did not restart the running cycle.
        ps.Play();
        Assert.Equal(time, ps.time);
        // With clear the particles do not live out their lives, so the system is stopped without
        // another frame.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void A_time_scale_of_0_holds_a_system_unless_it_runs_on_the_real_clock()
    {
        using var host = new TestHost();
        var held = Make(p => p.rateOverTime = 30f);
        var real = Make(p =>
        {
            p.rateOverTime = 30f;
            p.useUnscaledTime = true;
        });
        host.Frames(30);
        int heldCount = held.particleCount;
        Vector3 where = held.particles[0].position;
        float age = held.particles[0].age;
        // The scale changes only after both systems have run for half a second, so there are live
        // particles whose position and age can be seen to stand still.
        Time.timeScale = 0f;
        host.Frames(30);
        Assert.Equal(heldCount, held.particleCount);
        Assert.Equal(where, held.particles[0].position);
        Assert.Equal(age, held.particles[0].age);
        // The system on the real clock ran for all 60 frames: 30 a second for one second.
        Assert.InRange(real.particleCount, 29, 30);
    }

    [Fact]
    public void A_start_delay_holds_the_first_emission_and_play_on_awake_off_waits_for_play()
    {
        using var host = new TestHost();
        var delayed = Make(p =>
        {
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 4) };
            p.startDelay = 0.5f;
        });
        var waiting = Make(p =>
        {
            p.playOnAwake = false;
            p.bursts = new[] { new ParticleBurst(0f, 4) };
        });
        // 29 frames are about 0.48 s, just inside the 0.5 s delay; the two further frames pass it.
        // The burst at time 0 is therefore counted from the end of the delay.
        host.Frames(29);
        Assert.Equal(0, delayed.particleCount);
        Assert.False(waiting.isPlaying);
        Assert.Equal(0, waiting.particleCount);
        host.Frames(2);
        Assert.Equal(4, delayed.particleCount);
        waiting.Play();
        host.Frames(1);
        Assert.Equal(4, waiting.particleCount);
    }

    [Fact]
    public void The_particle_array_is_a_fixed_size_and_a_full_system_emits_no_more()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.maxParticles = 12;
            p.rateOverTime = 600f;
        });
        // At 600 a second ten particles fall due per frame, about 200 in this run. None dies
        // within it, so only the limit of 12 can hold the count down.
        host.Frames(20);
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void Disabling_clears_and_stops_a_system_and_enabling_plays_it_afresh_as_a_pooled_effect_does()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.looping = false;
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 6) };
        });
        host.Frames(2);
        Assert.Equal(6, ps.particleCount);
        Assert.Contains(ps, ParticleSystem.All);
        // Disabling empties the system and takes it out of All in the same call, with no frame
        // needed.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.DoesNotContain(ps, ParticleSystem.All);
        // A one-shot whose burst has already fired must fire it again after being enabled, so its
        // cycle has to start from zero.
        ps.gameObject.SetActive(true);
        host.Frames(1);
        Assert.Equal(6, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_drag_slows_them()
    {
        using var host = new TestHost();
        var falling = Make(p =>
        {
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
            p.startSpeed = 0f;
            p.gravity = 10f;
        });
        var slowed = Make(p =>
        {
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
            p.shape = ParticleShape.Cone;
            p.angle = 0f;
            p.startSpeed = 4f;
            p.drag = 2f;
        });
        // The first frame emits the particles, so the speed read next is the starting value for
        // the drag check.
        host.Frames(1);
        float speed0 = slowed.particles[0].velocity.Length();
        host.Frames(60);
        // Falling from rest for about a second gives half of 10 × 1², so about -5; the margin
        // allows for stepping in whole frames.
        Assert.InRange(falling.particles[0].position.Y, -5.3f, -4.7f);
        // If drag takes speed off in proportion to the speed, 2 a second leaves about e^-2 = 0.14
        // after these 60 frames, well under the bound of 0.3.
        Assert.True(slowed.particles[0].velocity.Length() < 0.3f * speed0);
        Assert.True(slowed.particles[0].position.Z > 0.5f, "a cone with no spread flies along +z");
    }

    [Fact]
    public void World_space_particles_stay_where_they_were_emitted_and_local_ones_are_kept_in_the_systems_space()
    {
        using var host = new TestHost();
        ParticleSystem Still(ParticleSimulationSpace space) => Make(p =>
        {
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
            p.startSpeed = 0f;
            p.simulationSpace = space;
        }, activate: false);
        var world = Still(ParticleSimulationSpace.World);
        var local = Still(ParticleSimulationSpace.Local);
        // Placed while still inactive, so that the first particle is born with the system at x =
        // 3.
        world.transform.position = local.transform.position = new Vector3(3f, 0f, 0f);
        world.gameObject.SetActive(true);
        local.gameObject.SetActive(true);
        host.Frames(1);
        // Moving the systems after emission tells the two spaces apart: the world particle still
        // reads 3, while the local one reads zero because its position is relative to its system.
        world.transform.position = local.transform.position = new Vector3(9f, 0f, 0f);
        host.Frames(1);
        Assert.Equal(new Vector3(3f, 0f, 0f), world.particles[0].position);
        Assert.Equal(Vector3.Zero, local.particles[0].position);
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_a_life_with_the_fade_in_first()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.startSize = 1f;
            p.endSize = 3f;
            p.startColor = new Color32(255, 0, 0, 255);
            p.endColor = new Color32(0, 0, 255, 0);
            p.fadeIn = 0.2f;
        }, activate: false);
        // The particles are made by hand with a lifetime of 1, so age is also the fraction of life
        // lived, and no frame has to run.
        var young = new Particle { lifetime = 1f, age = 0.1f, sizeFactor = 1f };
        var half = new Particle { lifetime = 1f, age = 0.5f, sizeFactor = 1f };
        Assert.Equal(2f, ps.SizeOf(half), 3);
        // Halfway, each channel between 0 and 255 is 127.5, which rounds to 128. The fade-in is
        // already over and does not lower the alpha.
        Assert.Equal(new Color32(128, 0, 128, 128), ps.ColorOf(half));
        // At a tenth of life the end colour leaves alpha at 255 × 0.9 = 229.5, and the fade-in is
        // half done (0.1 of 0.2), which gives about 115.
        Assert.InRange(ps.ColorOf(young).a, 100, 120);
    }

    [Fact]
    public void The_same_seed_repeats_the_same_particles_and_the_gameplay_generator_is_not_touched()
    {
        using var host = new TestHost(seed: 3);
        Vector3[] Run()
        {
            var ps = Make(p =>
            {
                p.useAutoRandomSeed = false;
                p.randomSeed = 42;
                p.rateOverTime = 0f;
                p.bursts = new[] { new ParticleBurst(0f, 4) };
                p.shape = ParticleShape.Sphere;
                p.radius = 1f;
            });
            host.Frames(1);
            var at = new Vector3[4];
            // Positions are copied out before the object is destroyed, since disabling a system
            // clears its particles.
            for (int i = 0; i < 4; i++) at[i] = ps.particles[i].position;
            SceneObject.Destroy(ps.gameObject);
            return at;
        }

        GameRandom.InitState(9);
        var first = Run();
        float roll = GameRandom.value;
        // Both runs start from generator state 9, so the rolls taken after them can be compared;
        // equal rolls mean both runs left the generator at the same point.
        GameRandom.InitState(9);
        Assert.Equal(first, Run());
        Assert.Equal(roll, GameRandom.value);
    }

    [Fact]
    public void Stepping_many_systems_allocates_nothing_per_frame()
    {
        using var host = new TestHost();
        for (int i = 0; i < 20; i++)
        {
            // The callback captures the loop variable but runs inside Make, so it sees the current
            // i. The remainders mix shapes, spaces and orbiting; orbit falls only on multiples of
            // 4, which are world-space systems.
            Make(p =>
            {
                p.duration = 0.7f;
                p.rateOverTime = 40f;
                p.startLifetime = 0.6f;
                p.bursts = new[] { new ParticleBurst(0.2f, 10) };
                p.shape = (ParticleShape)(i % 3);
                p.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
                p.orbitSpeed = i % 4 == 0 ? 90f : 0f;
                p.gravity = 2f;
                p.drag = 0.5f;
            });
        }
        host.Frames(1);
        // Two seconds of warm-up pass through several 0.7 s cycles, so one-time allocations are
        // made before counting starts. Step is called directly to keep the rest of the host's
        // frame out of the measurement.
        for (int f = 0; f < 120; f++) EffectSystem.Step(Frame, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            EffectSystem.Step(Frame, Frame);
            // Stops one system and starts the same one again 25 steps later: at f = 50 index 10
            // stops, and at f = 75 (75 - 25) % 20 is 10 again. Stopping and restarting thus count
            // towards the measurement.
            if (f % 50 == 0) ParticleSystem.All[f % 20].Stop();
            if (f % 50 == 25) ParticleSystem.All[(f - 25) % 20].Play();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
