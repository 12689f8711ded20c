namespace PondBrawl.Engine;

/// <summary>
/// The legacy clip player: clips by name, one playing at a time, advanced by the game clock
/// (a time scale of 0 holds them). A clip that plays once stops and rewinds at its end.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<ClipState> states = new();

    public int clipCount => states.Count;

    /// <summary>The state of the clip added under <paramref name="clipName"/>, or null.</summary>
    public ClipState? this[string clipName]
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
            {
                if (states[i].name == clipName) return states[i];
            }
            return null;
        }
    }

    /// <summary>Adds <paramref name="clip"/> under its own name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// <summary>Adds <paramref name="clip"/> under <paramref name="clipName"/>, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string clipName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RemoveClip(clipName);
        states.Add(new ClipState(clipName, clip));
    }

    public void RemoveClip(string clipName)
    {
        for (int i = states.Count - 1; i >= 0; i--)
        {
            if (states[i].name == clipName) states.RemoveAt(i);
        }
    }

    /// <summary>Plays the named clip and stops the others; a clip already playing goes on from where it is. False for an unknown name.</summary>
    public bool Play(string clipName)
    {
        var state = this[clipName];
        if (state == null) return false;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i] != state) StopState(states[i]);
        }
        state.isPlaying = true;
        return true;
    }

    /// <summary>Stops the named clip and rewinds it.</summary>
    public void Stop(string clipName)
    {
        var state = this[clipName];
        if (state != null) StopState(state);
    }

    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) StopState(states[i]);
    }

    public bool IsPlaying(string clipName) => this[clipName]?.isPlaying == true;

    public bool IsPlaying()
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].isPlaying) return true;
        }
        return false;
    }

    /// <summary>Poses <paramref name="pose"/> with the playing clips' keys at their current times, in the order the clips were added.</summary>
    public void Sample(Pose pose)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (state.isPlaying) state.clip.Sample(state.time, pose, 1f);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (!state.isPlaying) continue;
            state.time += dt * state.speed;
            if (state.wrapMode == WrapMode.Once && state.time >= state.length) StopState(state);
        }
    }

    private static void StopState(ClipState state)
    {
        state.isPlaying = false;
        state.time = 0f;
    }
}
