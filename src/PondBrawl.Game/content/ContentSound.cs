using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>Plays the object's sounds by short local names ("Attack"), mapped to the sound player's own names.</summary>
public class ContentSound : Component
{
    /// <summary>A local name and the sound name it plays; equal when the local names are.</summary>
    [Serializable]
    public sealed class Sound : IEquatable<Sound>
    {
        public string name = "";
        public string clip = "";

        public bool Equals(Sound? other) => other != null && other.name == name;
        public override bool Equals(object? obj) => Equals(obj as Sound);
        public override int GetHashCode() => name.GetHashCode(StringComparison.Ordinal);
    }

    public List<Sound> clips = new();

    /// <summary>Set: a name missing from the list is quietly ignored. Cleared: callers must pass listed names, and a missing one is logged.</summary>
    public bool onlyDuringSession = true;

    private readonly Dictionary<string, string> _clips = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        _clips.Clear();
        foreach (var sound in clips)
        {
            if (sound != null && !_clips.TryAdd(sound.name, sound.clip))
                Log.Error("ContentSound on '" + name + "': the name '" + sound.name + "' is used twice; the first sound is kept.");
        }
    }

    public void Play(string clip_name)
    {
        if (TryGetSound(clip_name, out string sound)) AudioAssistant.PlaySound(sound);
    }

    public void PlayWhile(string clip_name, Func<bool> whileCondition)
    {
        if (TryGetSound(clip_name, out string sound)) AudioAssistant.PlaySoundWhile(sound, whileCondition);
    }

    /// <summary>Every name the object's sounded components offer, sorted, once each.</summary>
    public List<string> GetClipNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var sounded in gameObject.GetComponents<ISounded>())
        {
            foreach (string n in sounded.GetSoundNames()) names.Add(n);
        }
        return new List<string>(names);
    }

    private bool TryGetSound(string clip_name, out string sound)
    {
        if (_clips.TryGetValue(clip_name, out sound!)) return true;
        if (!onlyDuringSession) Log.Error("ContentSound on '" + name + "' has no sound named '" + clip_name + "'.");
        return false;
    }
}
