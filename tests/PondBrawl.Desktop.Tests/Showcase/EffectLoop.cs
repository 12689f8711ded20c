using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>Emits an effect by its id at this object's place every few seconds of game time, or when asked.</summary>
internal sealed class EffectLoop : Component
{
    public ItemID id;
    public float every = 2f;
    public float scale = 1f;

    private float timer;

    public void EmitNow()
    {
        timer = 0f;
        FxItem.Emit(id, transform.position, transform.rotation, scale);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer >= every) EmitNow();
    }
}
