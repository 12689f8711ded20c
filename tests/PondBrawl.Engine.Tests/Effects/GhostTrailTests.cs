/*
 * Checks a trail that stores copies of a model, each with its world matrix and pose, in a fixed
 * number of slots and fades them out on the game clock. The Frog helper builds an object with a
 * renderer, a fixed pose and a trail. Tests spawn images, then change the model, the clock or the
 * component and read the slots back.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Engine.Tests.Effects;

public class GhostTrailTests
{
    private sealed class FixedPose : Component, IPoseSource
    {
        public Pose? pose;
        public Pose? CurrentPose => pose;
    }

    /// <summary>
    /// The head sits 0.5 above a body at height 1, so its resolved height is 1.5.
    /// </summary>
    private static readonly Rig Rig = new("Two", new (string, string?, PartPose)[]
    {
        ("Body", null, PartPose.At(new Vector3(0f, 1f, 0f))),
        ("Head", "Body", PartPose.At(new Vector3(0f, 0.5f, 0f))),
    });

    private static (GhostTrail trail, ModelRenderer renderer, Pose pose) Frog()
    {
        var obj = new SceneObject("Frog");
        var renderer = obj.AddComponent<ModelRenderer>();
        renderer.modelId = "Teddy";
        var poser = obj.AddComponent<FixedPose>();
        poser.pose = new Pose(Rig);
        // Turns the local part poses into model space, so it has to run before an image is taken
        // and again after a local pose changes.
        poser.pose.ResolveModelSpace();
        renderer.poseSource = poser;
        return (obj.AddComponent<GhostTrail>(), renderer, poser.pose);
    }

    [Fact]
    public void An_image_copies_the_model_where_it_stood_and_its_pose_then_fades_out_on_the_game_clock()
    {
        using var host = new TestHost();
        var (trail, renderer, pose) = Frog();
        renderer.transform.position = new Vector3(2f, 0f, 5f);
        trail.Spawn(new Color32(120, 200, 255), 1.2f, 0.7f, 0.5f);

        renderer.transform.position = new Vector3(9f, 0f, 9f);
        // Had the image kept a reference to the pose instead of a copy, the head would now be read
        // at height 4.
        pose.local[1] = PartPose.At(new Vector3(0f, 3f, 0f));
        pose.ResolveModelSpace();

        Assert.True(trail.TryGetImage(0, Time.timeAsDouble, out var image));
        Assert.Equal("Teddy", image.modelId);
        Assert.Equal(new Vector3(2f, 0f, 5f), image.world.Translation);
        Assert.Equal(1.2f, image.fresnelStrength);
        Assert.Equal(2, trail.PartMatrices(0).Length);
        Assert.Equal(1.5f, trail.PartMatrices(0)[1].Translation.Y, 4);

        Assert.Equal(0.7f, image.AlphaAt(image.takenAt), 4);
        // Halfway through its 0.5 seconds the image has half of its starting alpha of 0.7.
        Assert.Equal(0.35f, image.AlphaAt(image.takenAt + 0.25), 4);
        host.Frames(15);
        Assert.Equal(1, trail.activeCount);
        // With the clock stopped, 60 frames must not age the image, though 16 are enough to end it
        // once time runs again.
        Time.timeScale = 0f;
        host.Frames(60);
        Assert.Equal(1, trail.activeCount);
        Time.timeScale = 1f;
        host.Frames(16);
        Assert.Equal(0, trail.activeCount);
        Assert.False(trail.TryGetImage(0, Time.timeAsDouble, out _));
    }

    [Fact]
    public void The_ring_keeps_the_newest_images_overwriting_the_oldest()
    {
        using var host = new TestHost();
        var (trail, renderer, _) = Frog();
        // Three images more than there are slots, so those at x 0, 1 and 2 are overwritten and 3
        // onwards remain.
        for (int i = 0; i < GhostTrail.Capacity + 3; i++)
        {
            renderer.transform.position = new Vector3(i, 0f, 0f);
            trail.Spawn(new Color32(255, 255, 255), 1f, 1f, 10f);
        }
        Assert.Equal(GhostTrail.Capacity, trail.activeCount);
        var xs = new List<float>();
        for (int slot = 0; slot < GhostTrail.Capacity; slot++)
        {
            Assert.True(trail.TryGetImage(slot, Time.timeAsDouble, out var image));
            xs.Add(image.world.Translation.X);
        }
        // Slots are reused, so their order is not the order of age.
        xs.Sort();
        Assert.Equal(Enumerable.Range(3, GhostTrail.Capacity).Select(i => (float)i), xs);
    }

    [Fact]
    public void No_renderer_means_no_image_and_disabling_the_trail_drops_its_images()
    {
        using var host = new TestHost();
        var lonely = new SceneObject("Empty").AddComponent<GhostTrail>();
        // Without a ModelRenderer there is nothing to copy, and the call ends without an image or
        // an exception.
        lonely.Spawn(new Color32(255, 255, 255), 1f, 1f, 1f);
        Assert.Equal(0, lonely.activeCount);

        var (trail, _, _) = Frog();
        trail.Spawn(new Color32(255, 255, 255), 1f, 1f, 1f);
        Assert.Contains(trail, GhostTrail.All);
        trail.enabled = false;
        Assert.DoesNotContain(trail, GhostTrail.All);
        Assert.Equal(0, trail.activeCount);
    }
}
