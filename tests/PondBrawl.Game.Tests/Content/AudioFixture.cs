using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Core;

namespace PondBrawl.Game.Tests.Content;

/// <summary>
/// A host with a loaded profile and an initialised sound player over the silent backend. Its sounds are
/// silent clips: "Coin" (0.3 s), "Spin" (0.1 s), "Boom" (2 s); its tracks "Calm" and "Storm" (10 s each).
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public readonly CoreHost host = new();
    public readonly AudioAssistant assistant;
    public readonly AudioClip coin = new("coin-clip", 0.3f);
    public readonly AudioClip spin = new("spin-clip", 0.1f);
    public readonly AudioClip boom = new("boom-clip", 2f);
    public readonly AudioClip calm = new("calm-track", 10f);
    public readonly AudioClip storm = new("storm-track", 10f);

    public AudioFixture(bool music = true, bool sound = true)
    {
        var user = User.Instance;
        user.Load();
        user.EnableMusic = music;
        user.EnableSound = sound;

        var obj = new SceneObject("AudioAssistant");
        assistant = obj.AddComponent<AudioAssistant>();
        assistant.sounds.Add(Sound("Coin", coin));
        assistant.sounds.Add(Sound("Spin", spin));
        assistant.sounds.Add(Sound("Boom", boom));
        assistant.musics.Add(new AudioAssistant.MusicTrack { name = "Calm", track = calm });
        assistant.musics.Add(new AudioAssistant.MusicTrack { name = "Storm", track = storm });
        assistant.Init();
    }

    public AudioSource music => assistant.musicSource!;

    /// <summary>How many times the backend started the clip.</summary>
    public int Plays(AudioClip clip) => AudioOutput.Backend.PlayCounts.GetValueOrDefault(clip.name);

    public void Frames(int n) => host.Frames(n);

    public void Seconds(float s) => host.Seconds(s);

    private static AudioAssistant.Sound Sound(string name, AudioClip clip) => new() { name = name, clips = { clip } };

    public void Dispose() => host.Dispose();
}
