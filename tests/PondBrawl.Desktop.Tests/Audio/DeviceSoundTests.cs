/*
 * Plays every sound and track in SoundBank through AudioAssistant and checks that the raylib
 * backend counted each. The sound environment is set first, then come a host with an empty scene,
 * the device and the backend, in that order. The host is stepped between plays so that the game's
 * time moves on. Without Linux, the native library or a working device the test is skipped, not
 * failed.
 */
using Ostrel.GameCore;
using PondBrawl.Desktop.Audio;
using PondBrawl.Engine;
using Raylib_cs;

namespace PondBrawl.Desktop.Tests.Audio;

/// <summary>
/// The game's sounds through the real raylib backend in this process, on ALSA's null device (no sound card
/// needed, nothing is heard: the sound server is pointed nowhere so the null device is the one chosen).
/// </summary>
public class DeviceSoundTests
{
    [SkippableFact]
    public void Every_sound_and_track_the_game_names_plays_on_the_device()
    {
        using var temp = new TempFolder();
        string config = AlsaConfig.WriteNullDevice(temp);
        Skip.IfNot(OperatingSystem.IsLinux(), "the null sound device is ALSA's (Linux)");
        // Both variables must be set before the device is opened, as they decide which device is
        // found.
        NativeEnvironment.Set(AlsaConfig.Variable, config);
        NativeEnvironment.Set("PULSE_SERVER", "unix:" + temp.Combine("no-sound-server"));

        using var host = new GameHost(new HostOptions { DataDir = temp.Combine("data"), Seed = 3, LogToConsole = false });
        host.Scenes.Register("Sound", _ => { });
        host.Scenes.LoadScene("Sound");
        AudioDevice device;
        try
        {
            device = AudioDevice.Open();
        }
        catch (DllNotFoundException e)
        {
            throw new SkipException("the native raylib library cannot be loaded: " + e.Message);
        }
        using (device)
        {
            Skip.IfNot(device.IsReady, "no sound device opened even with ALSA's null device: is libasound2 installed?");
            // Declared inside the block, so it is disposed before the device it plays on.
            using var backend = RaylibAudioBackend.Install(device);
            Assert.Same(backend, AudioOutput.Backend);

            User.Instance.Load();
            var assistant = new SceneObject("AudioAssistant").AddComponent<AudioAssistant>();
            SoundBank.Load(assistant);
            assistant.Init();

            foreach (string name in SoundBank.SoundNames)
            {
                Assert.True(AudioAssistant.PlaySound(name) > 0f, name);
                host.Step(1f / 60f);
            }
            bool spinning = true;
            AudioAssistant.PlaySoundWhile("Spin", () => spinning); // looped: streamed, not a one-shot
            foreach (string name in SoundBank.MusicNames)
            {
                Assert.True(assistant.PlayMusic(name) > 0f, name);
                host.RunSeconds(0.5f);
                Assert.True(assistant.musicSource!.isPlaying, name);
            }
            // The lambda given to PlaySoundWhile reads this variable, so clearing it lets the loop
            // end in the frames that follow.
            spinning = false;
            host.RunSeconds(0.5f);

            var played = backend!.PlayCounts;
            Assert.All(SoundBank.SoundNames.Concat(SoundBank.MusicNames), name => Assert.True(played.ContainsKey(name), name + " was not heard"));
            // One play comes from the list of sounds and one from PlaySoundWhile; the loop's
            // repeats do not add to the count.
            Assert.Equal(2, played["Spin"]);
            assistant.StopMusic();
            assistant.StopSound();
        }
        // Once the backend and device are disposed, the silent backend is in place again.
        Assert.IsType<SilentAudioBackend>(AudioOutput.Backend);
    }
}
