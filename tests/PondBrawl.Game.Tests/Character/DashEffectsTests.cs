/*
 * Tests what a dash shows: run dust and after-images. Dust and Ghost stand in for the real effects
 * and record the calls they receive. The tests raise InputJump on a player, step the host so the
 * dash module runs, and then compare the records with the expected counts and values.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

public class DashEffectsTests
{
    /// <summary>
    /// Counting plays and stops separately shows a dash that starts the dust without ending it.
    /// </summary>
    private sealed class Dust : ILiveContentPoolable, IParticleEffect
    {
        public int plays;
        public int stops;

        public void Play() => plays++;

        public void Stop() => stops++;
    }

    /// <summary>
    /// Keeps the arguments of each call, so the test can check how many images were made as well as
    /// how they look.
    /// </summary>
    private sealed class Ghost : Component, IGhostFx
    {
        public readonly List<(Color32 color, float fresnel, float fresnelColor, float alpha, float fade, float texture)> made = new();

        public Color32 ghostColor => new(10, 200, 30, 255);

        public void CreateGhost(Color32 color, float fresnelStrength, float fresnelColorStrength, float alpha, float fadeOutTime, float mainTextureStrength) =>
            made.Add((color, fresnelStrength, fresnelColorStrength, alpha, fadeOutTime, mainTextureStrength));
    }

    [Fact]
    public void The_dust_is_made_on_the_first_dash_under_the_module_and_played_and_stopped_with_every_dash()
    {
        // The dust is found by its template name, so the template must be registered with the host
        // before the frog dashes.
        using var host = new FrogHost(new Template("Fx_Run", o => o.AddComponent<Dust>()));
        var frog = Motion.StartedPlayer(host);
        var dash = Motion.Module<CharactorFastMove>(frog);

        for (int i = 0; i < 2; i++)
        {
            Motion.Raise(frog, State.InputJump);
            host.Host.Step(Motion.Frame);
            Motion.Raise(frog, State.InputJumpStop);
        }

        // Two dashes leave one live dust: the second replays the first's object and makes no new
        // one.
        var dust = Assert.Single(ILiveContent.GetAll<Dust>());
        Assert.Same(dust, dash.fxRun);
        Assert.Same(dash.transform, dust.transform.parent);
        Assert.Equal((2, 2), (dust.plays, dust.stops));
    }

    [Fact]
    public void Without_a_dust_template_a_dash_runs_without_it()
    {
        using var host = new FrogHost();
        var frog = Motion.StartedPlayer(host);

        Motion.Raise(frog, State.InputJump);
        host.Host.Step(Motion.Frame);

        Assert.Equal(State.FastMove, Motion.Module<CharactorFastMove>(frog).GetState());
        Assert.Null(Motion.Module<CharactorFastMove>(frog).fxRun);
        Assert.Empty(host.Host.Exceptions);
    }

    [Fact]
    public void A_dash_leaves_an_after_image_in_the_looks_colour_every_three_tenths_of_a_second()
    {
        using var host = new FrogHost();
        var frog = host.SpawnPlayer();
        var ghost = frog.gameObject.AddComponent<Ghost>();
        // Set up runs after the ghost component is added, so the component is already on the frog
        // when its modules are prepared.
        frog.Setup(false, false);
        Motion.Begin(frog);

        Motion.Raise(frog, State.InputJump);
        host.Host.RunFrames(40, 1f / 60f); // 0.67 s

        // Images fall at about 0.3 and 0.6 s, and the next would be due at 0.9 s. One made at the
        // very start of the dash would bring the count to three.
        Assert.Equal(2, ghost.made.Count);
        Assert.All(ghost.made, g => Assert.Equal((ghost.ghostColor, 1.2f, 1f, 0.7f, 0.5f, 0f), g));
    }
}
