namespace PondBrawl.Engine;

/// <summary>Names of the 32 physics layers; layer 0 is "Default", the others start unnamed ("").</summary>
public static class LayerMask
{
    public const int LayerCount = 32;

    private static readonly string[] names = new string[LayerCount];

    static LayerMask() => Reset();

    public static void SetLayerName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckLayer(layer, nameof(layer));
        names[layer] = name;
    }

    /// <summary>The lowest layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LayerCount; i++)
        {
            if (names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The layer's name; "" for an unnamed layer or one outside 0..31.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? names[layer] : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        if (names == null) return 0;
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            int layer = NameToLayer(names[i]);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    internal static void CheckLayer(int layer, string paramName)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(paramName, layer, "Layers are 0 to 31.");
    }

    /// <summary>The layer an object's <see cref="SceneObject.layer"/> counts as: values outside 0..31 count as 0.</summary>
    internal static int Effective(int layer) => (uint)layer < LayerCount ? layer : 0;

    internal static void Reset()
    {
        Array.Fill(names, "");
        names[0] = "Default";
    }
}
