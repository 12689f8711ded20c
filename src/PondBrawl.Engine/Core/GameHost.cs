namespace PondBrawl.Engine;

/// <summary>
/// Runs the game a frame at a time. One <see cref="Step"/>: input is sampled; clocks advance; fixed physics
/// steps run for the accumulated game time; UI pointer events and typing; per-frame hooks in tree order;
/// routines resume; tweens advance; after-frame hooks; UI layout; then end-of-frame work (destroyed objects
/// tidied, scene loads). The caller draws.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly List<Action> frameEndActions = new();
    private float physicsAccumulator;
    private int walkStamp;
    private bool disposed;

    public static GameHost? Current { get; private set; }

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Current?.Dispose();
        ResetEngineStatics();
        StaticState.ResetAll();

        DataFolder.SetOverride(Options.DataDir);
        if (Options.ResourceRoot != null) Resources.Root = Options.ResourceRoot;
        Log.EchoToConsole = Options.LogToConsole;
        if (Options.Seed is int seed) GameRandom.InitState(seed);

        Scenes = new SceneManager();
        Routines = new RoutineScheduler();
        Input = new InputState();
        Tweens = new TweenRunner();
        UI = new UiSystem();
        SceneManager.CurrentOrNull = Scenes;
        RoutineScheduler.CurrentOrNull = Routines;
        InputState.CurrentOrNull = Input;
        TweenRunner.Current = Tweens;
        UiSystem.CurrentOrNull = UI;
        Current = this;
    }

    public HostOptions Options { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; }
    public TweenRunner Tweens { get; }
    public UiSystem UI { get; }

    /// <summary>Optional physics, stepped after the physics-step hooks.</summary>
    public IPhysicsWorld? Physics { get; set; }

    /// <summary>Exceptions thrown by hooks and routines this host caught and logged.</summary>
    public List<Exception> Exceptions { get; } = new();

    public int FrameCount => Time.frameCount;

    /// <summary>Advances one frame of <paramref name="frameTime"/> real seconds.</summary>
    public void Step(float frameTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (frameTime < 0f || float.IsNaN(frameTime)) frameTime = 0f;
        Scenes.InFrame = true;
        try
        {
            Time.frameCount++;
            Input.Sample();

            float gameDt = Math.Min(frameTime, Time.MaximumDeltaTime) * Time.timeScale;
            Time.unscaledDeltaTime = frameTime;
            Time.unscaledTime += frameTime;
            Time.time += gameDt;

            Scenes.RunStarts();
            physicsAccumulator += gameDt;
            while (physicsAccumulator >= Time.FixedStep - 1e-6f)
            {
                physicsAccumulator -= Time.FixedStep;
                PhysicsStep();
            }

            Time.deltaTime = gameDt;

            Scenes.RunStarts();
            UI.ProcessInput(Input);
            Walk(HookKind.Update);
            Routines.ResumeFrame();
            Tweens.Advance(gameDt, frameTime);
            Walk(HookKind.LateUpdate);
            UI.UpdateLayout();
            RunFrameEndActions();
        }
        finally
        {
            Scenes.InFrame = false;
        }
        Scenes.EndOfFrame();
    }

    private void PhysicsStep()
    {
        Time.deltaTime = Time.FixedStep;
        Time.fixedTime += Time.FixedStep;
        Scenes.RunStarts();
        Walk(HookKind.FixedUpdate);
        if (Physics != null)
        {
            try
            {
                Physics.Step(Time.FixedStep);
            }
            catch (Exception e)
            {
                Report(e, null);
            }
        }
        Routines.ResumePhysics();
    }

    /// <summary>Steps frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float frameTime = 1f / 60f)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / frameTime));
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    public void RunFrames(int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> of real time ran out first.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds, float frameTime = 1f / 60f)
    {
        float elapsed = 0f;
        while (!done())
        {
            if (elapsed >= maxSeconds) return false;
            Step(frameTime);
            elapsed += frameTime;
        }
        return true;
    }

    /// <summary>Runs an action at the end of the current frame (after the after-frame hooks).</summary>
    public static void AtFrameEnd(Action action) => frameEndActions.Add(action);

    private static void RunFrameEndActions()
    {
        if (frameEndActions.Count == 0) return;
        var actions = frameEndActions.ToArray();
        frameEndActions.Clear();
        foreach (var a in actions) Guard(a);
    }

    private enum HookKind { Update, FixedUpdate, LateUpdate }

    /// <summary>
    /// Runs one kind of hook over every live tree. Each component is stamped with the walk it ran in, so when
    /// a hook moves objects about (re-parents, re-orders) the walk goes over the changed list again from its
    /// start and runs only what has not run yet: nothing is skipped, nothing runs twice.
    /// </summary>
    private void Walk(HookKind kind)
    {
        int stamp = unchecked(++walkStamp);
        var scenes = Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++) WalkScene(scenes[s], kind, stamp);
        WalkScene(Scenes.Persistent, kind, stamp);
    }

    private static void WalkScene(Scene scene, HookKind kind, int stamp)
    {
        if (!scene.IsLive) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            WalkObject(root, kind, stamp);
            if (i >= roots.Count || roots[i] != root) i = -1;
        }
    }

    private static void WalkObject(SceneObject obj, HookKind kind, int stamp)
    {
        if (!obj.activeSelf || obj.IsDestroyed) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.started || !c.liveEnabled || c.IsDestroyed || c.walkStamp == stamp) continue;
            c.walkStamp = stamp;
            try
            {
                switch (kind)
                {
                    case HookKind.Update: c.RunUpdate(); break;
                    case HookKind.FixedUpdate: c.RunFixedUpdate(); break;
                    default: c.RunLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Report(e, c);
            }
            if (!obj.activeSelf || obj.IsDestroyed) return;
        }
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            WalkObject(child.gameObject, kind, stamp);
            if (i >= children.Count || children[i] != child) i = -1;
        }
    }

    internal static void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Report(e, c);
        }
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e, null);
        }
    }

    /// <summary>Logs an exception from game code; the frame goes on.</summary>
    public static void Report(Exception e, Component? where)
    {
        Current?.Exceptions.Add(e);
        Log.Error((where != null ? where + ": " : "") + e);
    }

    private static void ResetEngineStatics()
    {
        Time.Reset();
        Screen.Reset();
        Settings.Reset();
        Resources.Reset();
        WallClock.Reset();
        Pool.Reset();
        ModelRenderer.ResetAll();
        GroundShape.ResetAll();
        Log.Reset();
        frameEndActions.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Scenes.UnloadAll();
        }
        catch (Exception e)
        {
            Log.Error("Shutdown: " + e);
        }
        Routines.StopAll();
        Tweens.Clear();
        Physics?.Clear();
        Log.Close();
        if (Current == this)
        {
            Current = null;
            SceneManager.CurrentOrNull = null;
            RoutineScheduler.CurrentOrNull = null;
            InputState.CurrentOrNull = null;
            TweenRunner.Current = null;
            UiSystem.CurrentOrNull = null;
        }
    }
}
