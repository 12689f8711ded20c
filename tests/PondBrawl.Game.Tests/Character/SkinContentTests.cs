/*
 * Checks the skin content served by SkinDataManager: the clip table, the animator controller and
 * the skin record of each frog kind. Each test creates a FrogHost before it touches
 * SkinDataManager.Instance, then compares the loaded objects with the JSON table, with literal
 * names or with the record they came from. The host's captured log lines are the second witness,
 * since content that fails to resolve is left out and reported in the log instead of stopping the
 * load.
 */
using System.Numerics;
using System.Text.Json;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Character;

public class SkinContentTests
{
    [Fact]
    public void Every_clip_of_the_clip_table_loads_on_the_frog_rig_with_a_length_and_nothing_is_logged()
    {
        using var host = new FrogHost();
        var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources.Root, SkinDataManager.ClipsPath + ".json")));
        // The expected names come from the raw JSON and not from the loader, so a clip that the
        // loader drops shows up as a missing key. Both sides are sorted because the order in the
        // table does not matter, but a name listed twice would still fail against the unique keys.
        var names = file.RootElement.GetProperty("clips").EnumerateArray().Select(c => c.GetProperty("name").GetString()!).ToList();

        var clips = SkinDataManager.Instance.clips;

        Assert.Equal(names.Order(), clips.Keys.Order());
        Assert.All(clips.Values, clip =>
        {
            Assert.True(clip.length > 0f, clip.name);
            Assert.NotEmpty(clip.tracks);
            // Tracks find their part by name, and a negative index means that the rig has no such
            // part.
            Assert.All(clip.tracks, t => Assert.True(FrogRig.Rig.IndexOf(t.part) >= 0, clip.name + " moves " + t.part));
        });
        Assert.DoesNotContain(host.lines, l => l.Contains(SkinDataManager.ClipsPath, StringComparison.Ordinal) || l.Contains("Frog animator", StringComparison.Ordinal));
    }

    [Fact]
    public void A_looping_clip_ends_on_the_pose_it_starts_with_so_it_never_jumps()
    {
        using var host = new FrogHost();
        foreach (var clip in SkinDataManager.Instance.clips.Values.Where(c => c.wrapMode == WrapMode.Loop))
        {
            foreach (var track in clip.tracks)
            {
                string where = clip.name + "/" + track.part;
                // Comparing the first key with the last proves a seamless loop only while keys are
                // stored in time order, which the indexing here relies on.
                if (track.animatesPosition) Assert.True(Vector3.Distance(track.positionKeys[0].value, track.positionKeys[^1].value) < 1e-4f, where + " position");
                if (track.animatesScale) Assert.True(Vector3.Distance(track.scaleKeys[0].value, track.scaleKeys[^1].value) < 1e-4f, where + " scale");
                // A quaternion and its negative are the same turn, hence the absolute value. The
                // dot product is the cosine of half the angle between the two, so 0.99999 allows
                // about half a degree.
                if (track.animatesRotation) Assert.True(MathF.Abs(Quaternion.Dot(track.rotationKeys[0].value, track.rotationKeys[^1].value)) > 0.99999f, where + " rotation");
                // The latest key must fall on the clip's end. If the keys stopped earlier,
                // matching first and last poses would not show what the clip looks like at the
                // moment it wraps.
                Assert.Equal(clip.length, track.positionKeys.Concat(track.scaleKeys).Select(k => k.time).Concat(track.rotationKeys.Select(k => k.time)).Max(), 4);
            }
        }
    }

    [Fact]
    public void The_controller_has_a_state_per_slot_each_playing_its_namesake_clip_and_the_arm_layer_is_sped_by_the_swing()
    {
        using var host = new FrogHost();
        var controller = SkinDataManager.Instance.controller;

        var body = controller.layers[0];
        var arms = controller.layers[1];
        Assert.Equal(new[] { "Idle_Left", "Idle_Right", "Walk", "Run", "Happy", "Sad", "Die", "Appear", "Choang" }, body.states.Select(s => s.name));
        Assert.All(body.states, s => Assert.Equal(s.name, s.clip?.name));
        Assert.Equal("Appear", body.defaultState.name);
        Assert.Equal(new[] { "Empty", "Attack", "AttackLeft", "AttackRight", "AttackDouble" }, arms.states.Select(s => s.name));
        Assert.Null(arms.states[0].clip);
        // The first state is skipped because it has no clip; the others must play their namesake
        // and take their speed from the one parameter the controller declares.
        Assert.All(arms.states.Skip(1), s => Assert.Equal((s.name, "AttackSpeed"), (s.clip?.name, s.speedParameter)));
        Assert.Equal(("Empty", 1f), (arms.defaultState.name, arms.defaultWeight));
        Assert.Equal(new[] { FrogRig.ArmL, FrogRig.ArmR }, arms.mask);
        Assert.Equal("AttackSpeed", Assert.Single(controller.parameters).name);
    }

    [Fact]
    public void Every_frog_kind_has_a_skin_whose_clip_sets_all_resolve()
    {
        using var host = new FrogHost();
        var manager = SkinDataManager.Instance;

        Assert.Equal(ItemType.frogs, manager.skins.Select(s => s.frogID));
        foreach (var skin in manager.skins)
        {
            var data = manager.AnimationDataOf(skin);
            Assert.Equal(skin.animations.Select(a => a.name), data.animationInfos.Select(i => i.name));
            // Clips that do not resolve are left out of the animation data, so comparing the
            // flattened name lists catches a missing clip as well as a changed order.
            Assert.Equal(skin.animations.SelectMany(a => a.clips), data.animationInfos.SelectMany(i => i.clips).Select(c => c.name));
            Assert.InRange(skin.gioiTinh, 0, 1);
            Assert.Equal(255, skin.ghostColor.a);
        }
        Assert.Contains(manager.skins, s => s.gioiTinh == 1);
        Assert.True(manager.skins.Select(s => s.ghostColor).Distinct().Count() == manager.skins.Count);
        Assert.DoesNotContain(host.lines, l => l.StartsWith("Skin ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_skin_record_naming_an_unknown_clip_keeps_the_known_ones_and_says_which()
    {
        using var host = new FrogHost();
        // One clip name exists in the table and one does not, so the set must come back with a
        // single clip and one complaint in the log.
        var skin = new SkinData
        {
            frogID = ItemID.Teddy,
            animations = { new SkinClipSet { name = AnimationClipName.Walk, clips = { "Walk", "Moonwalk" } } },
        };

        var info = Assert.Single(SkinDataManager.Instance.AnimationDataOf(skin).animationInfos);

        Assert.Equal(new[] { "Walk" }, info.clips.Select(c => c.name));
        Assert.Contains(host.lines, l => l.Contains("names the clip 'Moonwalk'", StringComparison.Ordinal));
    }
}
