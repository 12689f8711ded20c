namespace PondBrawl.Engine;

/// <summary>How many components of an object and its subtree override each pass hook (see <see cref="HookOverrides"/>).</summary>
internal struct HookCounts
{
    private int update, fixedUpdate, lateUpdate;

    public readonly bool IsEmpty => update == 0 && fixedUpdate == 0 && lateUpdate == 0;

    public readonly int Get(HookKind kind) => kind switch
    {
        HookKind.Update => update,
        HookKind.FixedUpdate => fixedUpdate,
        _ => lateUpdate,
    };

    /// <summary>Counts (sign 1) or uncounts (sign -1) one component with the given override bits.</summary>
    public void Add(int mask, int sign)
    {
        if ((mask & 1) != 0) update += sign;
        if ((mask & 2) != 0) fixedUpdate += sign;
        if ((mask & 4) != 0) lateUpdate += sign;
    }

    public void Add(HookCounts other, int sign)
    {
        update += sign * other.update;
        fixedUpdate += sign * other.fixedUpdate;
        lateUpdate += sign * other.lateUpdate;
    }
}
