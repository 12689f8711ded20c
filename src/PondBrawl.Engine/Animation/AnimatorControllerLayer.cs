namespace PondBrawl.Engine;

/// <summary>
/// A layer of an animator controller: its states, the state it starts in, its starting weight, and optionally
/// the rig parts it may move (null: every part its clips animate).
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly AnimatorState[] stateArray;
    private readonly string[]? maskArray;

    public AnimatorControllerLayer(string name, IReadOnlyList<AnimatorState> states, string? defaultState = null,
        float defaultWeight = 1f, IReadOnlyList<string>? mask = null)
    {
        ArgumentNullException.ThrowIfNull(states);
        if (states.Count == 0) throw new ArgumentException($"Layer '{name}' has no state.", nameof(states));
        if (!float.IsFinite(defaultWeight)) throw new ArgumentOutOfRangeException(nameof(defaultWeight));
        this.name = name;
        stateArray = new AnimatorState[states.Count];
        for (int i = 0; i < stateArray.Length; i++)
        {
            var state = states[i] ?? throw new ArgumentException($"Layer '{name}' has a missing state.", nameof(states));
            for (int j = 0; j < i; j++)
            {
                if (stateArray[j].name == state.name) throw new ArgumentException($"Layer '{name}' has two states named '{state.name}'.");
            }
            stateArray[i] = state;
        }
        defaultStateIndex = defaultState == null ? 0 : IndexOf(defaultState);
        if (defaultStateIndex < 0) throw new ArgumentException($"Layer '{name}' has no state '{defaultState}' to start in.");
        this.defaultWeight = Math.Clamp(defaultWeight, 0f, 1f);
        maskArray = mask == null ? null : mask.ToArray();
    }

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => stateArray;
    public AnimatorState defaultState => stateArray[defaultStateIndex];
    public float defaultWeight { get; }

    /// <summary>The parts this layer may move; null for no mask.</summary>
    public IReadOnlyList<string>? mask => maskArray;

    internal int defaultStateIndex { get; }

    /// <summary>Index of the named state, or -1.</summary>
    public int IndexOf(string stateName)
    {
        for (int i = 0; i < stateArray.Length; i++)
        {
            if (stateArray[i].name == stateName) return i;
        }
        return -1;
    }

    public override string ToString() => name;
}
