namespace PondBrawl.Engine;

/// <summary>
/// Process-wide statics register a reset here; every new <see cref="GameHost"/> runs them all,
/// so one host (or test) never sees another's state.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> resets = new();
    private static readonly object gate = new();

    public static void Register(Action reset)
    {
        lock (gate)
        {
            if (!resets.Contains(reset)) resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] snapshot;
        lock (gate) snapshot = resets.ToArray();
        foreach (var reset in snapshot) reset();
    }
}
