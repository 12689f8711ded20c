namespace PondBrawl.Engine;

/// <summary>
/// Layers of named states over clips, and float parameters with their defaults. Built whole and not changed
/// afterwards, so any number of animators can share one. Layer 0 poses the rig from its rest pose; each higher
/// layer blends over the layers below by its weight, on the parts its clips animate.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly AnimatorControllerLayer[] layerArray;
    private readonly AnimatorControllerParameter[] parameterArray;
    private readonly AnimationClip[] clips;
    private readonly int[][] stateClip;
    private readonly int[][] stateSpeedParameter;
    private readonly float[][] stateSpeed;

    public AnimatorController(string name, IReadOnlyList<AnimatorControllerLayer> layers,
        IReadOnlyList<AnimatorControllerParameter>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0) throw new ArgumentException($"Controller '{name}' has no layer.", nameof(layers));
        this.name = name;
        parameterArray = new AnimatorControllerParameter[parameters?.Count ?? 0];
        for (int i = 0; i < parameterArray.Length; i++)
        {
            var p = parameters![i] ?? throw new ArgumentException($"Controller '{name}' has a missing parameter.");
            if (ParameterIndex(p.name, i) >= 0) throw new ArgumentException($"Controller '{name}' has two parameters named '{p.name}'.");
            parameterArray[i] = p;
        }

        var clipList = new List<AnimationClip>();
        layerArray = new AnimatorControllerLayer[layers.Count];
        stateClip = new int[layers.Count][];
        stateSpeedParameter = new int[layers.Count][];
        stateSpeed = new float[layers.Count][];
        for (int l = 0; l < layerArray.Length; l++)
        {
            var layer = layers[l] ?? throw new ArgumentException($"Controller '{name}' has a missing layer.");
            layerArray[l] = layer;
            var states = layer.states;
            stateClip[l] = new int[states.Count];
            stateSpeedParameter[l] = new int[states.Count];
            stateSpeed[l] = new float[states.Count];
            for (int s = 0; s < states.Count; s++)
            {
                var state = states[s];
                stateClip[l][s] = state.clip == null ? -1 : ClipIndex(clipList, state.clip);
                int parameter = state.speedParameter == null ? -1 : ParameterIndex(state.speedParameter);
                if (state.speedParameter != null && parameter < 0)
                {
                    throw new ArgumentException($"Controller '{name}': state '{state.name}' is sped by '{state.speedParameter}', which is no parameter.");
                }
                stateSpeedParameter[l][s] = parameter;
                stateSpeed[l][s] = state.speed;
            }
        }
        clips = clipList.ToArray();
    }

    public string name { get; }
    public IReadOnlyList<AnimatorControllerLayer> layers => layerArray;
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterArray;

    public override IReadOnlyList<AnimationClip> animationClips => clips;

    internal override AnimatorController layout => this;

    internal override AnimationClip ResolveClip(int clipIndex) => clips[clipIndex];

    internal int clipCount => clips.Length;

    /// <summary>The layout's original clip number <paramref name="clipIndex"/>.</summary>
    internal AnimationClip OriginalClip(int clipIndex) => clips[clipIndex];

    /// <summary>Number of the clip a state plays, or -1 for a state without one.</summary>
    internal int StateClip(int layer, int state) => stateClip[layer][state];

    internal float StateSpeed(int layer, int state) => stateSpeed[layer][state];

    /// <summary>Index of the parameter that multiplies a state's speed, or -1.</summary>
    internal int StateSpeedParameter(int layer, int state) => stateSpeedParameter[layer][state];

    /// <summary>Index of the named parameter, or -1.</summary>
    public int ParameterIndex(string parameterName) => ParameterIndex(parameterName, parameterArray.Length);

    private int ParameterIndex(string parameterName, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (parameterArray[i].name == parameterName) return i;
        }
        return -1;
    }

    private static int ClipIndex(List<AnimationClip> list, AnimationClip clip)
    {
        int index = list.IndexOf(clip);
        if (index >= 0) return index;
        list.Add(clip);
        return list.Count - 1;
    }

    public override string ToString() => name;
}
