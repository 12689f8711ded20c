using System.Collections;
using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>
/// Plays the object's animation clips by short local names on its clip player, finishes a looping clip at the
/// end of its cycle, and keeps the current clip moving while the game is paused when asked to.
/// </summary>
public class ContentAnimation : Component
{
    /// <summary>A clip under a local name; equal when the names are.</summary>
    [Serializable]
    public sealed class Clip : IEquatable<Clip>
    {
        public string name = "";
        public AnimationClip? clip;

        public bool Equals(Clip? other) => other != null && other.name == name;
        public override bool Equals(object? obj) => Equals(obj as Clip);
        public override int GetHashCode() => name.GetHashCode(StringComparison.Ordinal);
    }

    /// <summary>How close (seconds) to the start of a cycle a finishing clip may be cut.</summary>
    private const float CompleteMargin = 0.1f;

    public List<Clip> clips = new();

    /// <summary>Keep animating while the game's time scale is 0.</summary>
    public bool ignoreTimeScale;

    /// <summary>Local name of the clip last started; null once stopped.</summary>
    public string? current_clip;

    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private ClipPlayer? player;

    protected override void Awake() => PutAnimations();

    /// <summary>Finds the clip player and gives it every clip of <see cref="clips"/>, under the clip's own name.</summary>
    public void PutAnimations()
    {
        player = GetComponent<ClipPlayer>() ?? GetComponentInChildren<ClipPlayer>(true);
        _clips.Clear();
        foreach (var entry in clips)
        {
            if (entry?.clip == null) continue;
            if (!_clips.TryAdd(entry.name, entry.clip))
            {
                Log.Error("ContentAnimation on '" + name + "': the name '" + entry.name + "' is used twice; the first clip is kept.");
                continue;
            }
            player?.AddClip(entry.clip, entry.clip.name);
        }
        if (player == null && _clips.Count > 0) Log.Warning("ContentAnimation on '" + name + "' found no clip player.");
    }

    /// <summary>The first entry with that local name, or null.</summary>
    public Clip? this[string clipName]
    {
        get
        {
            foreach (var entry in clips)
            {
                if (entry != null && entry.name == clipName) return entry;
            }
            return null;
        }
    }

    /// <summary>Every name the object's animated components offer, sorted, once each.</summary>
    public List<string> GetClipNames()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var animated in gameObject.GetComponents<IAnimated>())
        {
            foreach (string n in animated.GetAnimationNames()) names.Add(n);
        }
        return new List<string>(names);
    }

    public void Play(string clip_name)
    {
        if (!_clips.TryGetValue(clip_name, out var clip)) return;
        current_clip = clip_name;
        player?.Play(clip.name);
    }

    /// <summary>Plays like <see cref="Play"/>; the result holds a routine while that clip plays. Unknown names do not hold it at all.</summary>
    public IEnumerator PlayAndWait(string clip_name)
    {
        if (player == null || !_clips.TryGetValue(clip_name, out var clip)) return ClipPlayingWait.Done;
        Play(clip_name);
        return new ClipPlayingWait(player, clip.name);
    }

    public void Stop(string clip_name)
    {
        if (_clips.TryGetValue(clip_name, out var clip)) player?.Stop(clip.name);
        current_clip = null;
    }

    public void Stop()
    {
        if (current_clip != null && _clips.TryGetValue(current_clip, out var clip)) player?.Stop(clip.name);
        current_clip = null;
    }

    /// <summary>Lets the named clip play to the end of its cycle, then rests it at its start and stops it.</summary>
    public void Complete(string clip_name)
    {
        if (_clips.TryGetValue(clip_name, out var clip) && gameObject.activeInHierarchy) StartCoroutine(IE_Complete(clip));
    }

    /// <summary>Waits until nothing plays, then plays the named clip.</summary>
    public void CompleteAndPlay(string clip_name)
    {
        if (_clips.ContainsKey(clip_name) && gameObject.activeInHierarchy) StartCoroutine(IE_CompleteAndPlay(clip_name));
    }

    public bool IsPlaying(string clip_name) =>
        player != null && _clips.TryGetValue(clip_name, out var clip) && player.IsPlaying(clip.name);

    public bool IsPlaying() => player != null && player.IsPlaying();

    protected override void Update()
    {
        if (!ignoreTimeScale || Time.timeScale != 0f || current_clip == null || player == null || !player.IsPlaying()) return;
        if (_clips.TryGetValue(current_clip, out var clip) && player[clip.name] is ClipState state) state.time += Time.unscaledDeltaTime;
    }

    private IEnumerator IE_Complete(AnimationClip clip)
    {
        var state = player?[clip.name];
        if (state == null) yield break;
        while (CyclePosition(state) > CompleteMargin) yield return null;
        state.time = 0f;
        yield return null;
        if (player.IsAlive()) player!.Stop(clip.name);
        current_clip = null;
    }

    private IEnumerator IE_CompleteAndPlay(string clip_name)
    {
        while (player.IsAlive() && player!.IsPlaying()) yield return null;
        Play(clip_name);
    }

    private static float CyclePosition(ClipState state) => state.length > 0f ? state.time % state.length : 0f;
}
