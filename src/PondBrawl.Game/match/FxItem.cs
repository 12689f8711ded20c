using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// An effect emitted by its item id (a slash, a death puff, running dust, an explosion, stun stars): pooled, its
/// particle systems play each time it is handed out (those that play on their own), and a one-shot leaves by
/// its live time. Looping effects stay until the game stops or removes them.
/// </summary>
public class FxItem : Frog.Item
{
    private readonly List<ParticleSystem> systems = new();

    /// <summary>The particle systems of the effect, its own first.</summary>
    public IReadOnlyList<ParticleSystem> particles => systems;

    protected override void Awake()
    {
        base.Awake();
        gameObject.GetComponentsInChildren(true, systems);
    }

    /// <summary>Starts every particle system of the effect.</summary>
    public void Play()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Play();
    }

    /// <summary>Stops every particle system emitting; the particles out live their lives.</summary>
    public void Stop()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Stop();
    }

    /// <summary>
    /// Emits the effect of <paramref name="id"/> at a place, turned and scaled; null when no template carries it (what
    /// the registry handed out instead is taken back at once).
    /// </summary>
    public static FxItem? Emit(ItemID id, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        var item = ContentPoolable.Emit(id);
        if (item is not FxItem fx || fx.id != id)
        {
            item?.Kill();
            Log.Warning("Effects: no effect template for " + id);
            return null;
        }
        var t = fx.transform;
        t.SetPositionAndRotation(position, rotation);
        t.localScale = new Vector3(scale);
        return fx;
    }
}
