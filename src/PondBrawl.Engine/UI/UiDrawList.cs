namespace PondBrawl.Engine;

/// <summary>The commands of one frame's UI in painting order; reused from frame to frame.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    internal ref UiDrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var command = ref items[Count++];
        command = default;
        return ref command;
    }

    /// <summary>Takes back the last command added (it turned out to be clipped away).</summary>
    internal void RemoveLast() => items[--Count] = default;

    internal void Clear()
    {
        Array.Clear(items, 0, Count); // drop the sprites, strings and widgets the last frame held
        Count = 0;
    }
}
