namespace PondBrawl.Engine;

/// <summary>
/// Plays a controller's states on a rig. Every frame, after the tweens, each enabled animator advances on the game
/// clock (times its <see cref="speed"/>; a time scale of 0 holds it) and evaluates: layer 0 over the rig's rest
/// pose, each higher layer blended over the result by its weight on the parts its clips animate. The pose, also
/// read by the renderer through <see cref="CurrentPose"/>, is written to the objects below this one named like the
/// rig's parts, so whatever hangs from them follows. Turning the animator off and on again (as a pooled object
/// does) starts its layers, weights and parameters over from the controller's defaults.
/// </summary>
public sealed class Animator : Component, IPoseSource
{
    private RuntimeAnimatorController? controller;
    private Rig? rigValue;
    private AnimatorLayerState[] layers = Array.Empty<AnimatorLayerState>();
    private float[] parameters = Array.Empty<float>();
    private Pose? pose;
    private LayerPose? scratch;
    private RigBinding? binding;
    private bool evaluated;
    private bool wasDisabled;
    private HashSet<(int kind, int layer, string name)>? warned;

    /// <summary>Position in <see cref="AnimatorSystem"/>'s list; -1 while not listed.</summary>
    internal int systemIndex = -1;

    /// <summary>Playing speed of every layer and cross-fade (1 = as authored).</summary>
    public float speed = 1f;

    /// <summary>What this animator runs; setting another one starts every layer in its default state.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            var layout = value?.layout;
            // a controller of the same shape (a new override of the same one) reuses the layers' buffers: all is reset below
            int count = layout?.layers.Count ?? 0;
            if (layers.Length != count)
            {
                layers = new AnimatorLayerState[count];
                for (int i = 0; i < count; i++) layers[i] = new AnimatorLayerState();
            }
            int parameterCount = layout?.parameters.Count ?? 0;
            if (parameters.Length != parameterCount) parameters = new float[parameterCount];
            ResetToDefaults();
            PrepareForRig();
        }
    }

    /// <summary>The rig posed; its parts are bound by name to the objects below this one.</summary>
    public Rig? rig
    {
        get => rigValue;
        set
        {
            if (rigValue == value) return;
            rigValue = value;
            pose = value == null ? null : new Pose(value);
            scratch = value == null ? null : new LayerPose(value.partCount);
            binding = null;
            evaluated = false;
            PrepareForRig();
        }
    }

    /// <summary>The pose evaluated this frame, resolved to model space (this object's space); null before the first evaluation, or without a rig or controller.</summary>
    public Pose? CurrentPose => evaluated ? pose : null;

    public int layerCount => layers.Length;

    /// <summary>Index of the named layer, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        var layout = controller?.layout;
        if (layout == null) return -1;
        for (int i = 0; i < layers.Length; i++)
        {
            if (layout.layers[i].name == layerName) return i;
        }
        return -1;
    }

    public string GetLayerName(int layer) => controller != null && (uint)layer < (uint)layers.Length ? controller.layout.layers[layer].name : "";

    /// <summary>
    /// Jumps to a state at once, at <paramref name="normalizedTime"/> cycles of its clip, ending any cross-fade on its
    /// layer; playing the current state again starts it over. Layer -1: the first layer that has the state. An unknown
    /// state or layer logs a warning (once for each) and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (Find(stateName, layer, out int l, out int s)) Jump(l, s, normalizedTime);
    }

    /// <summary>
    /// Cross-fades a layer into a state, from its start, over <paramref name="fixedTransitionDuration"/> seconds
    /// (the animator's <see cref="speed"/> applies; 0 or less jumps like <see cref="Play"/>). The state faded out of
    /// goes on playing while it fades. A cross-fade to the state already current restarts it, the old run fading into
    /// the new one; one to the state a cross-fade already heads for changes nothing. A cross-fade that interrupts
    /// another fades out of the pose the layer had at that moment. Unknown names warn once and change nothing.
    /// </summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1)
    {
        if (!Find(stateName, layer, out int l, out int s)) return;
        if (!(fixedTransitionDuration > 0f))
        {
            Jump(l, s, 0f);
            return;
        }
        var ls = layers[l];
        if (ls.fade != FadeSource.None && ls.state == s) return;
        if (ls.fade != FadeSource.None && ls.snapshot != null && scratch != null)
        {
            scratch.Clear();
            AddLayer(l, ls, scratch);
            ls.snapshot.CopyFrom(scratch);
            ls.fade = FadeSource.Snapshot;
        }
        else
        {
            ls.fade = FadeSource.State;
            ls.fromState = ls.state;
            ls.fromTime = ls.time;
        }
        ls.state = s;
        ls.time = 0f;
        ls.fadeElapsed = 0f;
        ls.fadeDuration = fixedTransitionDuration;
    }

    /// <summary>True while a cross-fade runs on the layer.</summary>
    public bool IsInTransition(int layer) => (uint)layer < (uint)layers.Length && layers[layer].fade != FadeSource.None;

    public bool HasState(int layer, string stateName) =>
        controller != null && (uint)layer < (uint)layers.Length && controller.layout.layers[layer].IndexOf(stateName) >= 0;

    /// <summary>
    /// The state the layer plays, or heads for during a cross-fade (<see cref="IsInTransition"/> tells which); a
    /// default value (name "") for a layer that does not exist.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (controller == null || (uint)layer >= (uint)layers.Length) return default;
        var ls = layers[layer];
        var clip = ClipOf(layer, ls.state);
        float length = clip?.length ?? 0f;
        return new AnimatorStateInfo(
            controller.layout.layers[layer].states[ls.state].name,
            length,
            length > 0f ? ls.time / length : 1f,
            StateSpeed(layer, ls.state),
            clip?.wrapMode == WrapMode.Loop);
    }

    /// <summary>Sets a float parameter; an unknown name or a value that is not a finite number warns once and is ignored.</summary>
    public void SetFloat(string name, float value)
    {
        int index = ParameterIndex(name);
        if (index < 0) return;
        if (!float.IsFinite(value))
        {
            if (!Warned(WarnKind.BadValue, index, name)) Log.Warning($"Animator on '{gameObject.name}': '{name}' cannot be set to {value}.");
            return;
        }
        parameters[index] = value;
    }

    /// <summary>A float parameter's value; 0 (and a warning, once) for an unknown name.</summary>
    public float GetFloat(string name)
    {
        int index = ParameterIndex(name);
        return index < 0 ? 0f : parameters[index];
    }

    /// <summary>Sets how much a layer counts, clamped to [0, 1]; layer 0 blends over the rest pose by it.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer >= (uint)layers.Length)
        {
            if (!Warned(WarnKind.Layer, layer, "")) Log.Warning($"Animator on '{gameObject.name}': no layer {layer}.");
            return;
        }
        if (!float.IsNaN(weight)) layers[layer].weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => (uint)layer < (uint)layers.Length ? layers[layer].weight : 0f;

    /// <summary>Finds the part objects again (after renaming objects below this one; added and removed ones are noticed by themselves).</summary>
    public void Rebind() => binding?.Invalidate();

    protected override void OnEnable()
    {
        AnimatorSystem.Add(this);
        if (!wasDisabled) return;
        wasDisabled = false;
        ResetToDefaults();
        binding?.Invalidate();
    }

    protected override void OnDisable()
    {
        AnimatorSystem.Remove(this);
        wasDisabled = true;
        evaluated = false;
    }

    protected override void OnDestroy() => AnimatorSystem.Remove(this);

    /// <summary>Moves every layer on by <paramref name="deltaTime"/> seconds of game time.</summary>
    internal void Advance(float deltaTime)
    {
        if (controller == null) return;
        float step = deltaTime * speed;
        if (step == 0f || !float.IsFinite(step)) return;
        for (int l = 0; l < layers.Length; l++)
        {
            var ls = layers[l];
            ls.time += step * StateSpeed(l, ls.state);
            if (ls.fade == FadeSource.None) continue;
            if (ls.fade == FadeSource.State) ls.fromTime += step * StateSpeed(l, ls.fromState);
            ls.fadeElapsed += MathF.Abs(step);
            // a fade counted out in frames ends on the frame that reaches its length, rounding aside
            if (ls.fadeElapsed >= ls.fadeDuration * (1f - 1e-5f)) ls.fade = FadeSource.None;
        }
    }

    /// <summary>Poses the rig from the layers and writes the pose to the part objects.</summary>
    internal void Evaluate()
    {
        if (controller == null || rigValue == null || pose == null || scratch == null)
        {
            evaluated = false;
            return;
        }
        pose.ResetToRest();
        for (int l = 0; l < layers.Length; l++)
        {
            var ls = layers[l];
            if (ls.weight <= 0f) continue;
            scratch.Clear();
            AddLayer(l, ls, scratch);
            scratch.ApplyTo(pose, ls.weight, ls.mask);
        }
        pose.MarkModelStale();
        binding ??= new RigBinding(rigValue, transform);
        binding.Write(pose);
        evaluated = true;
    }

    private void Jump(int l, int s, float normalizedTime)
    {
        var ls = layers[l];
        ls.state = s;
        float length = ClipOf(l, s)?.length ?? 0f;
        ls.time = float.IsFinite(normalizedTime) ? normalizedTime * length : 0f;
        ls.fade = FadeSource.None;
    }

    private void AddLayer(int l, AnimatorLayerState ls, LayerPose target)
    {
        float t = ls.FadeWeight;
        if (ls.fade == FadeSource.State) AddState(l, ls.fromState, ls.fromTime, 1f - t, target);
        else if (ls.fade == FadeSource.Snapshot) target.AddPose(ls.snapshot!, 1f - t);
        AddState(l, ls.state, ls.time, t, target);
    }

    private void AddState(int l, int s, float time, float weight, LayerPose target)
    {
        var clip = ClipOf(l, s);
        if (clip != null) target.AddClip(clip, rigValue!, clip.WrapTime(time), weight);
    }

    private AnimationClip? ClipOf(int layer, int state)
    {
        int index = controller!.layout.StateClip(layer, state);
        return index < 0 ? null : controller.ResolveClip(index);
    }

    private float StateSpeed(int layer, int state)
    {
        var layout = controller!.layout;
        int p = layout.StateSpeedParameter(layer, state);
        return layout.StateSpeed(layer, state) * (p < 0 ? 1f : parameters[p]);
    }

    private void ResetToDefaults()
    {
        if (controller == null) return;
        var layout = controller.layout;
        for (int l = 0; l < layers.Length; l++)
        {
            var ls = layers[l];
            var def = layout.layers[l];
            ls.state = def.defaultStateIndex;
            ls.time = 0f;
            ls.fade = FadeSource.None;
            ls.weight = def.defaultWeight;
        }
        for (int i = 0; i < parameters.Length; i++) parameters[i] = layout.parameters[i].defaultFloat;
    }

    /// <summary>Part masks and snapshot buffers of the layers, for the rig in use.</summary>
    private void PrepareForRig()
    {
        var layout = controller?.layout;
        for (int l = 0; l < layers.Length; l++)
        {
            var ls = layers[l];
            // a snapshot is written whole before it is read, so one of the right size is kept
            if (rigValue == null) ls.snapshot = null;
            else if (ls.snapshot == null || ls.snapshot.partCount != rigValue.partCount) ls.snapshot = new LayerPose(rigValue.partCount);
            if (ls.fade == FadeSource.Snapshot) ls.fade = FadeSource.None;
            var mask = layout!.layers[l].mask;
            ls.mask = mask == null || rigValue == null ? null : MaskFor(layout.layers[l].name, mask, rigValue, ls.mask);
        }
    }

    /// <summary>The layer's part mask for the rig, in <paramref name="reuse"/> when that has the rig's size.</summary>
    private bool[] MaskFor(string layerName, IReadOnlyList<string> names, Rig forRig, bool[]? reuse)
    {
        var mask = reuse != null && reuse.Length == forRig.partCount ? reuse : new bool[forRig.partCount];
        Array.Clear(mask);
        for (int i = 0; i < names.Count; i++)
        {
            int part = forRig.IndexOf(names[i]);
            if (part >= 0) mask[part] = true;
            else Log.Warning($"Animator on '{gameObject.name}': layer '{layerName}' masks '{names[i]}', which rig '{forRig.name}' does not have.");
        }
        return mask;
    }

    private bool Find(string stateName, int layer, out int foundLayer, out int foundState)
    {
        foundLayer = foundState = -1;
        if (controller == null)
        {
            if (!Warned(WarnKind.NoController, 0, "")) Log.Warning($"Animator on '{gameObject.name}' has no controller to play '{stateName}'.");
            return false;
        }
        var layout = controller.layout;
        if (layer >= layers.Length || layer < -1)
        {
            if (!Warned(WarnKind.Layer, layer, "")) Log.Warning($"Animator on '{gameObject.name}': no layer {layer}.");
            return false;
        }
        for (int l = layer < 0 ? 0 : layer; l < layers.Length; l++)
        {
            int s = layout.layers[l].IndexOf(stateName);
            if (s >= 0)
            {
                foundLayer = l;
                foundState = s;
                return true;
            }
            if (layer >= 0) break;
        }
        if (!Warned(WarnKind.State, layer, stateName))
        {
            Log.Warning(layer < 0
                ? $"Animator on '{gameObject.name}': no state '{stateName}' in any layer."
                : $"Animator on '{gameObject.name}': no state '{stateName}' in layer {layer}.");
        }
        return false;
    }

    private int ParameterIndex(string name)
    {
        int index = controller?.layout.ParameterIndex(name) ?? -1;
        if (index < 0 && !Warned(WarnKind.Parameter, 0, name)) Log.Warning($"Animator on '{gameObject.name}': no parameter '{name}'.");
        return index;
    }

    /// <summary>True when this warning was given before; otherwise remembers it.</summary>
    private bool Warned(WarnKind kind, int layer, string name)
    {
        warned ??= new HashSet<(int, int, string)>();
        return !warned.Add(((int)kind, layer, name));
    }

    private enum WarnKind
    {
        NoController,
        Layer,
        State,
        Parameter,
        BadValue,
    }
}
