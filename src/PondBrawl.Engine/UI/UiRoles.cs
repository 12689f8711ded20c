using System.Collections.Concurrent;

namespace PondBrawl.Engine;

/// <summary>
/// What a component type is to the UI walk, as bits: the walk skips, without a type test per component, objects
/// whose components play no part in a step.
/// </summary>
internal static class UiRoles
{
    public const int Rect = 1;
    public const int Graphic = 2;
    public const int Group = 4;
    public const int Layout = 8;
    public const int Mask = 16;
    public const int Button = 32;

    /// <summary>The roles that change how the walk enters an object.</summary>
    public const int Entering = Group | Layout | Mask | Button;

    private static readonly ConcurrentDictionary<Type, int> roles = new();

    public static int Of(Type type) => roles.GetOrAdd(type, static t => Compute(t));

    private static int Compute(Type t)
    {
        int r = 0;
        if (typeof(RectTransform).IsAssignableFrom(t)) r |= Rect;
        if (typeof(Engine.Graphic).IsAssignableFrom(t)) r |= Graphic;
        if (typeof(CanvasGroup).IsAssignableFrom(t)) r |= Group;
        if (typeof(LayoutGroup).IsAssignableFrom(t)) r |= Layout;
        if (typeof(RectMask).IsAssignableFrom(t)) r |= Mask;
        if (typeof(Engine.Button).IsAssignableFrom(t)) r |= Button;
        return r;
    }
}
