using System.Collections.Concurrent;
using System.Diagnostics;
using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>
/// Every sound effect and music track the game plays, synthesised once per process (mono, 22050 Hz) on a
/// worker thread and shared by every host. The splash starts the work (<see cref="StartMaking"/>) and
/// takes the result on the main thread at a fixed step of its boot (<see cref="Load"/>, which waits for
/// the worker when it is not done), so a run's frames never depend on how fast the worker was. The recipes
/// below are the whole sound design: short, distinct effects and three looping tracks (see SoundBank.Music.cs).
/// </summary>
public static partial class SoundBank
{
    // the weapon swings; each weapon template maps its "Attack" to one of these (AttackSoundOf)
    public const string SwingBroom = "CaiChoi";
    public const string SwingBlunt = "Swing_Blunt";
    public const string SwingBlade = "Swing_Blade";
    public const string SwingSaber = "Swing_Saber";
    public const string SwingAxe = "Swing_Axe";

    /// <summary>Opening sound of a popup.</summary>
    public const string PopupOpen = "Popup";

    private static readonly object gate = new();
    private static Task<Dictionary<string, AudioClip>>? making;
    private static long madeInMilliseconds;

    private static readonly Instrument Blip = new(Waveform.Square, new Envelope(0.001f, 0.05f, 0.3f, 0.04f), 0.45f) { Duty = 0.25f, Lowpass = 5000f };
    private static readonly Instrument Bell = new(Waveform.Sine, new Envelope(0.002f, 0.25f, 0.2f, 0.3f), 0.6f);
    private static readonly Instrument BellShine = new(Waveform.Triangle, new Envelope(0.001f, 0.1f, 0f, 0.15f), 0.25f);
    private static readonly Instrument Brass = new(Waveform.Saw, new Envelope(0.02f, 0.1f, 0.7f, 0.12f), 0.4f) { Lowpass = 2200f, VibratoDepth = 0.12f };
    private static readonly Instrument SoftSquare = new(Waveform.Square, new Envelope(0.01f, 0.1f, 0.6f, 0.1f), 0.35f) { Lowpass = 1800f };
    private static readonly Instrument Thump = new(Waveform.Sine, new Envelope(0.001f, 0.18f, 0f, 0.05f), 0.9f);
    private static readonly Instrument Whoosh = new(Waveform.Noise, new Envelope(0.06f, 0.12f, 0f, 0.06f), 0.5f) { Lowpass = 3500f };
    private static readonly Instrument Clank = new(Waveform.Square, new Envelope(0.001f, 0.09f, 0f, 0.06f), 0.22f) { Lowpass = 7000f };

    /// <summary>Effect names, in the order the sound list holds them.</summary>
    public static readonly IReadOnlyList<string> SoundNames = new[]
    {
        "BtnClick", "Coin", "Gold", "Eat", "Bomb", "GO", "Countdown", "Danger", "Rewarded", "PopupWin", "PopupLose",
        "Nam_Win", "Nu_Win", "Nam_Die", "Nu_Die", "Nam_Fall", "Nu_Fall", "CaiChoi", "Spin", "Jump",
        PopupOpen, SwingBlunt, SwingBlade, SwingSaber, SwingAxe,
    };

    /// <summary>Starts synthesising the bank on a worker thread, unless it is made or under way already.</summary>
    public static void StartMaking()
    {
        lock (gate) making ??= Task.Run(Generate);
    }

    /// <summary>Every synthesised clip by name, effects and music (waits for them to be made).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips
    {
        get
        {
            StartMaking();
            return making!.GetAwaiter().GetResult();
        }
    }

    /// <summary>Gives <paramref name="assistant"/> the sound list and the music tracks, once every clip is made.</summary>
    public static void Load(AudioAssistant assistant)
    {
        var waited = Stopwatch.StartNew();
        var bank = Clips;
        Log.Info("Sounds: " + bank.Count + " made in " + Interlocked.Read(ref madeInMilliseconds) + " ms on workers, waited " + waited.ElapsedMilliseconds + " ms for them.");
        var sounds = new List<AudioAssistant.Sound>(SoundNames.Count);
        for (int i = 0; i < SoundNames.Count; i++)
        {
            sounds.Add(new AudioAssistant.Sound { name = SoundNames[i], id = i, clips = { bank[SoundNames[i]] } });
        }
        var musics = new List<AudioAssistant.MusicTrack>(MusicNames.Count);
        for (int i = 0; i < MusicNames.Count; i++)
        {
            musics.Add(new AudioAssistant.MusicTrack { name = MusicNames[i], id = i, track = bank[MusicNames[i]] });
        }
        assistant.TakeBank(sounds, musics);
    }

    /// <summary>The sound a weapon's "Attack" plays.</summary>
    public static string AttackSoundOf(ItemID weapon) => weapon switch
    {
        ItemID.CayChoi => SwingBroom,
        ItemID.ThongToilet or ItemID.GayBongChay or ItemID.CaiChao or ItemID.CaiXeng or ItemID.BuaThor => SwingBlunt,
        ItemID.KiemXanhStarWar or ItemID.KiemDoStarWar => SwingSaber,
        ItemID.Novice_Axe or ItemID.Heavy_Axe or ItemID.Hell_Axe or ItemID.Angle_Axe or ItemID.Dragon_Axe => SwingAxe,
        _ => SwingBlade,
    };

    private static Dictionary<string, AudioClip> Generate()
    {
        var clock = Stopwatch.StartNew();
        var recipes = new (string name, Func<string, AudioClip> make)[]
        {
            ("GamePlay0", GamePlay0), ("GamePlay1", GamePlay1), ("GamePlay2", GamePlay2), // the long ones first
            ("BtnClick", BtnClick), ("Coin", Coin), ("Gold", Gold), ("Eat", Eat), ("Bomb", Bomb), ("GO", Go),
            ("Countdown", Countdown), ("Danger", Danger), ("Rewarded", Rewarded), ("PopupWin", PopupWin),
            ("PopupLose", PopupLose), ("Nam_Win", n => Cheer(n, 1f)), ("Nu_Win", n => Cheer(n, 2f)),
            ("Nam_Die", n => Grunt(n, 1f)), ("Nu_Die", n => Grunt(n, 2f)), ("Nam_Fall", n => Fall(n, 1f)),
            ("Nu_Fall", n => Fall(n, 2f)), (SwingBroom, Broom), ("Spin", Spin), ("Jump", Dash), (PopupOpen, Popup),
            (SwingBlunt, Blunt), (SwingBlade, Blade), (SwingSaber, Saber), (SwingAxe, Axe),
        };
        var made = new AudioClip[recipes.Length];
        // recipes are independent and deterministic: build them side by side, one at a time per worker,
        // leaving a core to the main thread, which draws the splash meanwhile
        var order = Partitioner.Create(Enumerable.Range(0, recipes.Length), EnumerablePartitionerOptions.NoBuffering);
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        Parallel.ForEach(order, workers, i => made[i] = recipes[i].make(recipes[i].name));
        var bank = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in made) bank.Add(clip.name, clip);
        Interlocked.Exchange(ref madeInMilliseconds, clock.ElapsedMilliseconds);
        return bank;
    }

    // ---- interface ----

    /// <summary>A soft, short tick.</summary>
    private static AudioClip BtnClick(string name)
    {
        var s = new Synth(0.2f);
        s.Note(0f, 0.015f, 1400f, Blip with { Volume = 0.5f }, 1100f);
        s.Note(0f, 0.01f, 2800f, BellShine);
        return s.ToClip(name, 0.6f);
    }

    /// <summary>A rising bubble.</summary>
    private static AudioClip Popup(string name)
    {
        var s = new Synth(0.45f);
        s.Note(0f, 0.09f, 520f, Bell with { Volume = 0.7f }, 980f);
        s.Note(0.06f, 0.05f, 1470f, BellShine);
        return s.ToClip(name, 0.6f);
    }

    /// <summary>Two bright steps up.</summary>
    private static AudioClip Coin(string name)
    {
        var s = new Synth(0.35f);
        s.Note(0f, 0.05f, Notes.Frequency("B5"), Blip);
        s.Note(0.06f, 0.12f, Notes.Frequency("E6"), Blip);
        return s.ToClip(name, 0.6f);
    }

    /// <summary>A glassy chime.</summary>
    private static AudioClip Gold(string name)
    {
        var s = new Synth(0.6f);
        s.Note(0f, 0.05f, Notes.Frequency("E6"), Bell);
        s.Note(0.05f, 0.1f, Notes.Frequency("B6"), Bell);
        s.Note(0.05f, 0.05f, Notes.Frequency("B7"), BellShine);
        return s.ToClip(name, 0.6f);
    }

    /// <summary>A wet gulp: a quick upward bloop and a pop.</summary>
    private static AudioClip Eat(string name)
    {
        var s = new Synth(0.2f);
        s.Note(0f, 0.06f, 180f, Thump with { Volume = 0.8f, Envelope = new Envelope(0.002f, 0.06f, 0.3f, 0.03f) }, 560f);
        s.Note(0.07f, 0.02f, 900f, Bell with { Volume = 0.4f, Envelope = Envelope.Hit });
        return s.ToClip(name, 0.6f);
    }

    /// <summary>A deep boom with a crackling tail.</summary>
    private static AudioClip Bomb(string name)
    {
        var s = new Synth(1.1f);
        s.Note(0f, 0.05f, 130f, Thump with { Envelope = new Envelope(0.001f, 0.45f, 0f, 0.1f) }, 32f);
        s.Note(0f, 0.1f, 2500f, new Instrument(Waveform.Noise, new Envelope(0.002f, 0.7f, 0f, 0.25f), 0.7f) { Lowpass = 900f }, 400f);
        s.Note(0.02f, 0.05f, 9000f, new Instrument(Waveform.Noise, new Envelope(0.001f, 0.25f, 0f, 0.1f), 0.25f) { Lowpass = 4000f });
        return s.ToClip(name, 0.85f);
    }

    // ---- match ----

    /// <summary>A rising sweep into a bright major stab.</summary>
    private static AudioClip Go(string name)
    {
        var s = new Synth(0.9f);
        s.Note(0f, 0.14f, 300f, SoftSquare with { Volume = 0.3f }, 1200f);
        s.Pattern(0.14f, 0.4f, "C5+E5+G5+C6", Brass with { Gate = 0.9f });
        s.Note(0.14f, 0.3f, Notes.Frequency("C3"), Thump with { Volume = 0.5f }, Notes.Frequency("C2"));
        return s.ToClip(name, 0.8f);
    }

    /// <summary>A clock-like beep for the last seconds.</summary>
    private static AudioClip Countdown(string name)
    {
        var s = new Synth(0.25f);
        s.Note(0f, 0.06f, 880f, Bell with { Envelope = new Envelope(0.002f, 0.08f, 0.5f, 0.08f) });
        s.Note(0f, 0.04f, 1760f, BellShine);
        return s.ToClip(name, 0.65f);
    }

    /// <summary>A two-tone alarm.</summary>
    private static AudioClip Danger(string name)
    {
        var s = new Synth(1.0f);
        s.Pattern(0f, 0.15f, "E5 A4 E5 A4 E5 A4", SoftSquare with { Lowpass = 2500f, Gate = 0.8f });
        return s.ToClip(name, 0.7f);
    }

    /// <summary>A sparkling run up with an echo.</summary>
    private static AudioClip Rewarded(string name)
    {
        var s = new Synth(1.2f);
        s.Pattern(0f, 0.06f, "C6 E6 G6 C7 E7", Bell with { Volume = 0.5f });
        s.Pattern(0.03f, 0.06f, "G6 C7 E7 G7 .", BellShine);
        s.Echo(0.12f, 0.35f);
        return s.ToClip(name, 0.7f);
    }

    /// <summary>A short brass fanfare ending on a held major chord.</summary>
    private static AudioClip PopupWin(string name)
    {
        var s = new Synth(2.0f);
        s.Pattern(0f, 0.11f, "G4 C5 E5 G5 - E5 G5 -", Brass);
        s.Pattern(0.88f, 0.7f, "C5+E5+G5+C6", Brass with { Gate = 1f, Envelope = new Envelope(0.02f, 0.2f, 0.6f, 0.35f) });
        s.Pattern(0f, 0.22f, "C3 . G2 . C3 . . .", Thump with { Volume = 0.5f, Envelope = new Envelope(0.002f, 0.2f, 0.3f, 0.1f) });
        s.Note(0.88f, 0.6f, Notes.Frequency("C3"), new Instrument(Waveform.Triangle, Envelope.Pad, 0.4f));
        s.Echo(0.09f, 0.2f);
        return s.ToClip(name, 0.8f);
    }

    /// <summary>A sad falling "wah wah wah wahhh".</summary>
    private static AudioClip PopupLose(string name)
    {
        var s = new Synth(2.2f);
        var wah = SoftSquare with { Lowpass = 1100f, VibratoDepth = 0.15f, Envelope = new Envelope(0.04f, 0.1f, 0.7f, 0.1f) };
        s.Pattern(0f, 0.3f, "G4 F#4 F4", wah);
        s.Note(0.9f, 0.8f, Notes.Frequency("E4"), wah with { VibratoDepth = 0.6f, VibratoRate = 4.5f, Envelope = new Envelope(0.04f, 0.1f, 0.7f, 0.35f) },
            Notes.Frequency("C#4"));
        return s.ToClip(name, 0.7f);
    }

    // ---- frog voices: the same shapes, a female voice an octave up and a little brighter ----

    private static Instrument Voice(float pitch) =>
        new(Waveform.Saw, new Envelope(0.02f, 0.08f, 0.75f, 0.08f), 0.5f) { Lowpass = 900f * pitch, VibratoDepth = 0.3f, VibratoRate = 7f };

    /// <summary>A happy "woo-hoo!".</summary>
    private static AudioClip Cheer(string name, float pitch)
    {
        var s = new Synth(0.7f);
        s.Note(0f, 0.12f, 200f * pitch, Voice(pitch), 260f * pitch);
        s.Note(0.2f, 0.25f, 260f * pitch, Voice(pitch), 400f * pitch);
        return s.ToClip(name, 0.65f);
    }

    /// <summary>A short falling "ugh".</summary>
    private static AudioClip Grunt(string name, float pitch)
    {
        var s = new Synth(0.5f);
        s.Note(0f, 0.25f, 210f * pitch, Voice(pitch) with { VibratoDepth = 0.8f, VibratoRate = 11f }, 95f * pitch);
        return s.ToClip(name, 0.65f);
    }

    /// <summary>A long wobbling "whoooa" falling away.</summary>
    private static AudioClip Fall(string name, float pitch)
    {
        var s = new Synth(0.9f);
        s.Note(0f, 0.6f, 330f * pitch, Voice(pitch) with { VibratoDepth = 0.9f, VibratoRate = 6f, Envelope = new Envelope(0.03f, 0.2f, 0.7f, 0.15f) }, 110f * pitch);
        s.Note(0f, 0.5f, 3000f, Whoosh with { Volume = 0.12f }, 900f);
        return s.ToClip(name, 0.65f);
    }

    // ---- weapons ----

    /// <summary>A broom's brushing swish.</summary>
    private static AudioClip Broom(string name)
    {
        var s = new Synth(0.35f);
        s.Note(0f, 0.12f, 2500f, Whoosh with { Lowpass = 5000f }, 7000f);
        s.Note(0.05f, 0.1f, 5000f, Whoosh with { Volume = 0.25f, Lowpass = 7000f }, 9000f);
        return s.ToClip(name, 0.6f);
    }

    /// <summary>A swing and a hollow bonk.</summary>
    private static AudioClip Blunt(string name)
    {
        var s = new Synth(0.4f);
        s.Note(0f, 0.1f, 1200f, Whoosh, 4000f);
        s.Note(0.12f, 0.05f, 240f, Thump with { Volume = 0.8f }, 120f);
        s.Note(0.12f, 0.02f, 620f, Bell with { Volume = 0.3f, Envelope = Envelope.Hit });
        return s.ToClip(name, 0.7f);
    }

    /// <summary>A swing and a metallic ring.</summary>
    private static AudioClip Blade(string name)
    {
        var s = new Synth(0.45f);
        s.Note(0f, 0.09f, 2000f, Whoosh, 6500f);
        s.Note(0.1f, 0.02f, 2637f, Clank);
        s.Note(0.1f, 0.05f, 3951f, Bell with { Volume = 0.35f });
        return s.ToClip(name, 0.65f);
    }

    /// <summary>An energy blade's humming "vwoom".</summary>
    private static AudioClip Saber(string name)
    {
        var s = new Synth(0.5f);
        s.Note(0f, 0.3f, 98f, new Instrument(Waveform.Saw, new Envelope(0.03f, 0.1f, 0.7f, 0.12f), 0.55f) { Lowpass = 1400f, VibratoDepth = 0.4f, VibratoRate = 18f }, 147f);
        s.Note(0f, 0.3f, 196f, new Instrument(Waveform.Square, new Envelope(0.03f, 0.1f, 0.5f, 0.12f), 0.15f) { Lowpass = 2000f }, 294f);
        return s.ToClip(name, 0.7f);
    }

    /// <summary>A heavy low swing and a thud.</summary>
    private static AudioClip Axe(string name)
    {
        var s = new Synth(0.5f);
        s.Note(0f, 0.14f, 700f, Whoosh with { Lowpass = 2200f, Volume = 0.6f }, 2200f);
        s.Note(0.16f, 0.06f, 120f, Thump, 45f);
        s.Note(0.16f, 0.03f, 1800f, Clank with { Volume = 0.15f });
        return s.ToClip(name, 0.75f);
    }

    // ---- loops (played while something lasts) ----

    /// <summary>The reward wheel's ratchet: four ticks, looping.</summary>
    private static AudioClip Spin(string name)
    {
        var s = new Synth(0.4f, loop: true);
        s.Pattern(0f, 0.1f, "x x x x", Blip with { Envelope = Envelope.Hit, Volume = 0.4f }, hitFrequency: 1800f);
        s.Pattern(0f, 0.1f, "x . x .", BellShine with { Volume = 0.2f }, hitFrequency: 3600f);
        return s.ToClip(name, 0.55f);
    }

    /// <summary>Rushing air for a dash, looping without a seam.</summary>
    private static AudioClip Dash(string name)
    {
        var s = new Synth(0.6f, loop: true);
        var gust = Whoosh with { Envelope = new Envelope(0.15f, 0.15f, 0.4f, 0.2f), Lowpass = 1800f, Volume = 0.45f };
        s.Note(0f, 0.3f, 2500f, gust, 3500f);
        s.Note(0.3f, 0.3f, 3000f, gust, 2400f);
        return s.ToClip(name, 0.5f);
    }
}
