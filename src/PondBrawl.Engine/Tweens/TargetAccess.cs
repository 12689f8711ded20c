namespace PondBrawl.Engine;

/// <summary>
/// Typed bridges for tweens that read and write a float on a target through caller-supplied static
/// accessors, so such tweens need no closure (one pair of bridges per target type, made once).
/// </summary>
internal static class TargetAccess<T> where T : class
{
    internal static readonly Func<object, Delegate, float> Get =
        static (target, getter) => ((Func<T, float>)getter)((T)target);

    internal static readonly Action<object, Delegate, float> Set =
        static (target, setter, value) => ((Action<T, float>)setter)((T)target, value);
}
