using System.Collections;

namespace PondBrawl.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they can run: created (<see cref="Awake"/>),
/// enabled, started (once, before the first per-frame hook), per frame, physics step, after-frame,
/// disabled, destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled_ = true;

    /// <summary>The pass hooks this component's type overrides (bits by <see cref="HookKind"/>).</summary>
    internal readonly int hookMask;

    /// <summary>What this component's type is to the UI walk (see <see cref="UiRoles"/>).</summary>
    internal readonly int uiRoles;

    internal bool awoken;
    internal bool liveEnabled;
    internal bool started;
    internal bool queuedForStart;
    internal int runningRoutines;

    /// <summary>The host's hook pass this component last ran in.</summary>
    internal int walkStamp;

    /// <summary>The hook pass that last listed this component, and its place in that pass.</summary>
    internal int listStamp, listIndex;

    protected Component()
    {
        hookMask = HookOverrides.Of(GetType());
        uiRoles = UiRoles.Of(GetType());
    }

    public SceneObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool IsDestroyed { get; private set; }
    public bool isActiveAndEnabled => liveEnabled;

    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            // before its wake hook the value is only kept: waking enables the component or not
            if (!awoken || IsDestroyed || owner == null || !owner.activeInHierarchy) return;
            if (value && !liveEnabled) Enable();
            else if (!value && liveEnabled) Disable();
        }
    }

    internal void Attach(SceneObject obj) => owner = obj;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }

    /// <summary>In a physics step: a trigger pair of one of this object's (or its body's) colliders with <paramref name="other"/> began.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>In a physics step: that pair ended (they parted, or a side was switched off, destroyed or deactivated).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when the object holding this component becomes active in the hierarchy.</summary>
    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!awoken)
        {
            awoken = true;
            GameHost.Guard(this, static c => c.Awake());
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
        }
        if (enabled_ && !liveEnabled) Enable();
    }

    /// <summary>Its object leaves the live tree: routines stop first, so those a disable hook's revival starts keep running.</summary>
    internal void Deactivate()
    {
        if (runningRoutines > 0) RoutineScheduler.CurrentOrNull?.StopAllOwnedBy(this);
        if (liveEnabled) Disable();
    }

    private void Enable()
    {
        liveEnabled = true;
        if (started) GameHost.NoteEnabled(this);
        GameHost.Guard(this, static c => c.OnEnable());
        if (!started && !queuedForStart && liveEnabled)
        {
            queuedForStart = true;
            SceneManager.CurrentOrNull?.QueueStart(this);
        }
    }

    private void Disable()
    {
        liveEnabled = false;
        GameHost.Guard(this, static c => c.OnDisable());
    }

    internal void RunStart()
    {
        queuedForStart = false;
        if (started || !liveEnabled || IsDestroyed) return;
        started = true;
        GameHost.Guard(this, static c => c.Start());
    }

    internal void RunDestroyed()
    {
        if (IsDestroyed) return;
        if (runningRoutines > 0) RoutineScheduler.CurrentOrNull?.StopAllOwnedBy(this);
        IsDestroyed = true;
        if (awoken) GameHost.Guard(this, static c => c.OnDestroy());
    }

    internal void DestroySelf()
    {
        if (IsDestroyed) return;
        if (liveEnabled) Disable();
        RunDestroyed();
        var manager = SceneManager.CurrentOrNull;
        if (manager != null && manager.InFrame) manager.DeferComponentRemoval(gameObject);
        else gameObject.RemoveDestroyedComponents();
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Starts a resumable routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!gameObject.activeInHierarchy || IsDestroyed)
        {
            Log.Warning("Routine not started: " + GetType().Name + " on '" + name + "' is inactive.");
            return Routine.Finished;
        }
        return RoutineScheduler.Current.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine nobody stops or waits for by handle (<see cref="StopCoroutine(IEnumerator)"/> and
    /// <see cref="StopAllCoroutines"/> still stop it); its record is reused once it has ended.
    /// </summary>
    public void RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!gameObject.activeInHierarchy || IsDestroyed)
        {
            Log.Warning("Routine not started: " + GetType().Name + " on '" + name + "' is inactive.");
            return;
        }
        RoutineScheduler.Current.Start(this, routine, unheld: true);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) RoutineScheduler.CurrentOrNull?.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine != null) RoutineScheduler.CurrentOrNull?.Stop(this, routine);
    }

    public void StopAllCoroutines()
    {
        if (runningRoutines > 0) RoutineScheduler.CurrentOrNull?.StopAllOwnedBy(this);
    }

    public override string ToString() => owner == null ? GetType().Name : owner.name + " (" + GetType().Name + ")";
}

public static class ComponentExtensions
{
    /// <summary>True for a component that exists and has not been destroyed.</summary>
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;

    public static bool IsAlive(this SceneObject? o) => o != null && !o.IsDestroyed;
}
