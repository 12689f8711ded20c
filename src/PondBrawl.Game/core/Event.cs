using PondBrawl.Engine;

namespace Velo.Core;

/// <summary>A multicast event of the game; see <see cref="Signal{T1}"/> for the listener rules.</summary>
public class Event<T1> : Signal<T1>
{
}

/// <summary>A multicast event of the game; see <see cref="Signal{T1, T2}"/> for the listener rules.</summary>
public class Event<T1, T2> : Signal<T1, T2>
{
}

/// <summary>A multicast event of the game; see <see cref="Signal{T1, T2, T3}"/> for the listener rules.</summary>
public class Event<T1, T2, T3> : Signal<T1, T2, T3>
{
}

/// <summary>A multicast event of the game; see <see cref="Signal{T1, T2, T3, T4}"/> for the listener rules.</summary>
public class Event<T1, T2, T3, T4> : Signal<T1, T2, T3, T4>
{
}
