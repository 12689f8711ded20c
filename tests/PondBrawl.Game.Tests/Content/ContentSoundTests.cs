/*
 * Checks how a sound component on one object turns its own local names into clips of the shared
 * player. Each test makes an AudioFixture first, then a weapon through Weapon, and reads the
 * result from the fixture's sources, the backend's play counts or the log. Swinger and Blocker
 * only supply names for the last test.
 */
using Ostrel.GameCore;
using PondBrawl.Engine;

namespace PondBrawl.Game.Tests.Content;

public class ContentSoundTests
{
    private static ContentSound Weapon(bool onlyDuringSession)
    {
        var obj = new SceneObject("Weapon");
        // The object is inactive while it is filled in and activated last, so the component wakes
        // with its flag and mapping already set.
        obj.SetActive(false);
        var sound = obj.AddComponent<ContentSound>();
        sound.onlyDuringSession = onlyDuringSession;
        sound.clips.Add(new ContentSound.Sound { name = "Attack", clip = "Boom" });
        sound.clips.Add(new ContentSound.Sound { name = "Whirl", clip = "Spin" });
        obj.SetActive(true);
        return sound;
    }

    [Fact]
    public void A_local_name_plays_the_sound_it_is_mapped_to()
    {
        using var f = new AudioFixture();
        var weapon = Weapon(onlyDuringSession: true);
        weapon.Play("Attack");
        Assert.Equal(1, f.Plays(f.boom));

        bool spinning = true;
        weapon.PlayWhile("Whirl", () => spinning);
        // The condition is looked at again as frames pass: the clip is still playing after 30 of
        // them, and one frame after the flag drops no source holds it.
        f.Frames(30);
        Assert.Contains(f.assistant.soundSources, s => s.clip == f.spin && s.isPlaying);
        spinning = false;
        f.Frames(1);
        Assert.DoesNotContain(f.assistant.soundSources, s => s.clip == f.spin);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void An_unmapped_name_plays_nothing_and_is_logged_only_outside_a_session(bool onlyDuringSession, int errors)
    {
        using var f = new AudioFixture();
        var logged = new List<string>();
        Log.Written += (level, line) => { if (level == LogLevel.Error) logged.Add(line); };
        var weapon = Weapon(onlyDuringSession);

        weapon.Play("Boom"); // a global name, not a local one
        weapon.PlayWhile("Nope", () => true);
        f.Frames(2);

        Assert.Empty(AudioOutput.Backend.PlayCounts);
        // Two calls with unmapped names give 2 errors with the flag off and 0 with it on.
        // PlayWhile adds one error, not one per frame.
        Assert.Equal(errors * 2, logged.Count);
    }

    private sealed class Swinger : Component, ISounded
    {
        public IEnumerable<string> GetSoundNames() => new[] { "Attack", "Block" };
    }

    private sealed class Blocker : Component, ISounded
    {
        public IEnumerable<string> GetSoundNames() => new[] { "Block", "Attack", "Hit" };
    }

    [Fact]
    public void The_offered_names_are_those_of_the_object_s_sounded_components_sorted_once_each()
    {
        using var f = new AudioFixture();
        var weapon = Weapon(true);
        weapon.gameObject.AddComponent<Swinger>();
        weapon.gameObject.AddComponent<Blocker>();
        Assert.Equal(new[] { "Attack", "Block", "Hit" }, weapon.GetClipNames());
    }
}
