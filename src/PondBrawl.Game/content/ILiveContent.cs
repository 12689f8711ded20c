using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>
/// Base of every live object: registered in <see cref="all"/> from the moment it is emitted until it is killed.
/// </summary>
public abstract class ILiveContent : Component
{
    /// <summary>Every registered live object, in registration order.</summary>
    public static readonly List<ILiveContent> all = new();

    /// <summary>The template this object was made from; none for objects placed directly in a scene.</summary>
    public Template? original { get; set; }

    /// <summary>Set by the first kill of this life; a pooled object's next life starts when the pool hands it out.</summary>
    private protected bool killed;

    /// <summary>Unregisters the object, tells it, and destroys its scene object; a second kill does nothing.</summary>
    public virtual void Kill()
    {
        if (!EndLife()) return;
        SceneObject.Destroy(gameObject);
    }

    /// <summary>Unregisters the object and tells it, once per life; false when it was already killed.</summary>
    private protected bool EndLife()
    {
        if (killed) return false;
        killed = true;
        all.Remove(this);
        OnKill();
        return true;
    }

    /// <summary>Called once, when the object is registered.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Called when the object is killed.</summary>
    public virtual void OnKill()
    {
    }

    public static void Add(ILiveContent clone)
    {
        clone.Initialize();
        all.Add(clone);
    }

    /// <summary>Rounds of killing objects registered while the others were being killed, at most.</summary>
    public const int KillRounds = 4;

    /// <summary>
    /// Kills every registered object that still exists, then empties the registry. An object registered while the
    /// others were being killed (a kill that spawns something) is killed too, in a further round, rather than
    /// dropped from the registry alive.
    /// </summary>
    public static void KillEverything()
    {
        for (int round = 0; round < KillRounds && all.Count > 0; round++)
        {
            var snapshot = all.ToArray();
            foreach (var live in snapshot)
            {
                // skip destroyed entries and those another kill in this loop already took
                if (live.IsAlive() && all.Contains(live)) live.Kill();
                else all.Remove(live);
            }
        }
        all.Clear();
    }

    /// <summary>
    /// The objects made from a template (emitted) that are still alive in the loaded scenes though their life has
    /// not ended: active, not destroyed, not killed. None right after a clean-up, unless something escaped the registry.
    /// </summary>
    public static List<ILiveContent> StillAlive()
    {
        var found = SceneManager.CurrentOrNullPublic?.FindObjectsOfType<ILiveContent>() ?? new List<ILiveContent>();
        found.RemoveAll(static live => live.original == null || live.killed || !live.IsAlive());
        return found;
    }

    /// <summary>The registered objects that are a <typeparamref name="T"/>, made from <paramref name="original"/> and pass <paramref name="condition"/>.</summary>
    public static List<T> GetAll<T>(Func<T, bool>? condition = null, Template? original = null) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < all.Count; i++)
        {
            if (Matches(all[i], condition, original, out var hit)) result.Add(hit);
        }
        return result;
    }

    public static int Count<T>(Func<T, bool>? condition = null, Template? original = null) where T : class
    {
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            if (Matches<T>(all[i], condition, original, out _)) n++;
        }
        return n;
    }

    public static bool Contains<T>(Func<T, bool>? condition = null, Template? original = null) where T : class
    {
        for (int i = 0; i < all.Count; i++)
        {
            if (Matches<T>(all[i], condition, original, out _)) return true;
        }
        return false;
    }

    private static bool Matches<T>(ILiveContent x, Func<T, bool>? condition, Template? original, out T hit) where T : class
    {
        hit = null!;
        if (original != null && x.original != original) return false;
        if (x is not T t) return false;
        if (condition != null && !condition(t)) return false;
        hit = t;
        return true;
    }

    /// <summary>Whether <paramref name="content"/> is this object, a copy of the same template, or this object's template or copy.</summary>
    public bool EqualContent(ILiveContent? content)
    {
        if (content == null) return false;
        if (ReferenceEquals(content, this)) return true;
        if (content.original != null && original != null) return content.original == original;
        return (content.original != null && content.original == gameObject.PrototypeOf)
            || (original != null && original == content.gameObject.PrototypeOf);
    }

    internal static void ResetStatics() => all.Clear();
}
