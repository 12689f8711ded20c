using System.Collections.Concurrent;
using System.Reflection;

namespace PondBrawl.Engine;

/// <summary>
/// Which pass hooks (per frame, physics step, after frame) a component type overrides, as bits by <see cref="HookKind"/>:
/// a pass lists only the components whose hook does something.
/// </summary>
internal static class HookOverrides
{
    private static readonly ConcurrentDictionary<Type, int> masks = new();
    private static readonly string[] hookNames = { "Update", "FixedUpdate", "LateUpdate" };

    public static int Bit(HookKind kind) => 1 << (int)kind;

    public static int Of(Type type) => masks.GetOrAdd(type, static t => Compute(t));

    private static int Compute(Type type)
    {
        int mask = 0;
        for (int k = 0; k < hookNames.Length; k++)
        {
            if (Overrides(type, hookNames[k])) mask |= 1 << k;
        }
        return mask;
    }

    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(hook, declared, Type.EmptyTypes);
            if (method != null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
