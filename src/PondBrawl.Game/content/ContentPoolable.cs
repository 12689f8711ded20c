using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>The registry placed in the game's scenes: templates of pooled objects come from the pool.</summary>
public class ContentPoolable : Content
{
    public override SceneObject Spawn(Template refContent) =>
        refContent.GetComponent<ILiveContentPoolable>() != null ? Pool.Spawn(refContent) : refContent.Instantiate();

    /// <summary>A registered live map item made from the first template whose item has <paramref name="id"/>.</summary>
    public static global::Frog.Item? Emit(ItemID id)
    {
        var registry = Registry;
        if (registry == null) return null;
        foreach (var entry in registry.cItems)
        {
            var item = entry.item?.GetComponent<global::Frog.Item>();
            if (item != null && item.id == id) return Emit(item);
        }
        Log.Warning("Content: no template carries item " + id + "; the first item template is used.");
        return Emit<global::Frog.Item>((global::Frog.Item?)null);
    }

    /// <summary>A registered live <typeparamref name="T"/> made from the first template whose item has <paramref name="id"/> and is a T; null (logged) when there is none.</summary>
    public static T? EmitItem<T>(ItemID id) where T : global::Frog.Item
    {
        var registry = Registry;
        if (registry == null) return null;
        foreach (var entry in registry.cItems)
        {
            if (entry.item?.GetComponent<global::Frog.Item>() is T item && item.id == id) return Emit(item);
        }
        Log.Warning("Content: no " + typeof(T).Name + " template carries item " + id + ".");
        return null;
    }
}
