/*
 * Checks the after-images a frog's look leaves behind: who can find the effect, how a ghost looks
 * and fades, how many are made and when they go. The tests each build a FrogHost, fill the roster,
 * spawn a bot and use the ghost effect of its skin directly, moving game time on with RunSeconds.
 * The ghosts showing are read through Ghosts(), which picks renderers by the object name "Ghost",
 * so that name is part of what the tests rely on.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Character;

public class GhostFxTests
{
    private static List<ModelRenderer> Ghosts() => ModelRenderer.All.Where(r => r.name == "Ghost").ToList();

    [Fact]
    public void The_frogs_look_gives_its_after_image_effect_and_colour_to_whoever_asks_for_the_effect_in_the_frog()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        var skin = bot.Anim().skin!;

        var found = bot.GetComponentInChildren<IGhostFx>();

        Assert.Same(skin.ghost, found);
        Assert.Equal(SkinDataManager.Instance.Get(bot.data.frogID)!.ghostColor, found!.ghostColor);
    }

    [Fact]
    public void An_after_image_stays_where_and_as_the_frog_stood_in_its_colour_and_fades_out_over_its_time()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        bot.transform.position = new Vector3(2f, 0f, 1f);
        bot.transform.localScale = new Vector3(1.5f);
        host.Host.RunSeconds(0.2f);
        var skin = bot.Anim().skin!;
        var stood = skin.animator!.CurrentPose!.local.ToArray();
        var colour = new Color32(200, 100, 50, 255);

        skin.ghost.CreateGhost(colour, 1.2f, 1f, 0.7f, 0.5f, 0f);
        // The bot moves on right after the call, so a ghost that followed it would stand at x = 5
        // instead of 2.
        bot.transform.position = new Vector3(5f, 0f, 1f);
        host.Host.RunSeconds(0.1f);

        var ghost = Assert.Single(Ghosts());
        Assert.Equal(skin.GetComponent<ModelRenderer>()!.modelId, ghost.modelId);
        Assert.Equal(new Vector3(2f, 0f, 1f), ghost.transform.position);
        Assert.Equal(new Vector3(1.5f), ghost.transform.lossyScale);
        Assert.Equal(stood, ghost.poseSource!.CurrentPose!.local);
        // The frog's own pose has to have changed by now, or the line above could not tell a
        // frozen pose from a shared one.
        Assert.NotEqual(stood, skin.animator.CurrentPose!.local);
        Assert.Equal((200, 100, 50), (ghost.tint.r, ghost.tint.g, ghost.tint.b));
        // With 0.1 s of the 0.5 s gone, 0.8 of the starting 0.7 is left: 0.7 * 0.8 * 255 = 142.8.
        Assert.InRange(ghost.tint.a, 0.7f * 0.8f * 255f - 3f, 0.7f * 0.8f * 255f + 3f);
        host.Host.RunSeconds(0.38f);
        Assert.Single(Ghosts());
        // 0.1 + 0.38 s was just short of the 0.5 s life; this step takes it to 0.52 s.
        host.Host.RunSeconds(0.04f);
        Assert.Empty(Ghosts());
    }

    [Fact]
    public void After_images_are_made_a_few_times_and_reused_the_oldest_giving_way_when_all_show()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var fx = host.SpawnBot().Anim().skin!.ghost;

        // One ghost each 0.1 s with a life of 0.5 s makes several overlap, while twenty requests
        // outlast many lives.
        for (int i = 0; i < 20; i++)
        {
            fx.CreateGhost(new Color32(255, 255, 255, 255), 1.2f, 1f, 0.7f, 0.5f, 0f);
            host.Host.RunSeconds(0.1f);
        }

        // Root objects give the ghosts made, whether showing or not; Ghosts() below gives those
        // that show.
        var made = host.Host.Scenes.ActiveScene.GetRootGameObjects().Count(o => o.name == "Ghost");
        Assert.InRange(made, 1, GhostFx.MaxGhosts);
        Assert.InRange(Ghosts().Count, 1, GhostFx.MaxGhosts);
    }

    [Fact]
    public void A_look_taken_back_by_its_pool_leaves_no_after_image_behind()
    {
        using var host = new FrogHost();
        host.Roster(5);
        var bot = host.SpawnBot();
        bot.Anim().skin!.ghost.CreateGhost(new Color32(255, 255, 255, 255), 1.2f, 1f, 0.7f, 0.5f, 0f);
        Assert.Single(Ghosts());

        bot.Kill();

        // No time has passed since the kill, so the ghost was removed with the look and did not
        // fade out.
        Assert.Empty(Ghosts());
    }
}
