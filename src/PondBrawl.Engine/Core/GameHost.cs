namespace PondBrawl.Engine;

/// <summary>
/// Runs the game a frame at a time. One <see cref="Step"/>: input is sampled and the virtual controls fed; clocks advance; fixed physics
/// steps run for the accumulated game time; UI pointer events and typing; per-frame hooks in tree order;
/// routines resume; tweens advance; after-frame hooks; UI layout; then end-of-frame work (destroyed objects
/// tidied, scene loads). The caller draws.
/// Animators advance and pose their rigs right after the tweens (<see cref="AnimatorSystem"/>), then particle systems
/// and trails advance (<see cref="EffectSystem"/>).
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly List<Action> frameEndActions = new();
    private float physicsAccumulator;
    private readonly HookWalk hooks = new();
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
        else GameRandom.Reseed();

        Scenes = new SceneManager();
        Routines = new RoutineScheduler();
        Input = new InputState();
        Controls = new VirtualControls();
        Tweens = new TweenRunner();
        UI = new UiSystem();
        SceneManager.CurrentOrNull = Scenes;
        RoutineScheduler.CurrentOrNull = Routines;
        InputState.CurrentOrNull = Input;
        VirtualControls.CurrentOrNull = Controls;
        TweenRunner.Current = Tweens;
        UiSystem.CurrentOrNull = UI;
        Physics = PhysicsWorld.Current = new PhysicsWorld();
        Current = this;
    }

    public HostOptions Options { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; }
    internal VirtualControls Controls { get; }
    public TweenRunner Tweens { get; }
    public UiSystem UI { get; }

    /// <summary>Physics, stepped after the physics-step hooks: the host's <see cref="PhysicsWorld"/> unless replaced.</summary>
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
            Controls.Feed(Input, UI);

            float gameDt = Math.Min(frameTime * Time.timeScale, Time.MaximumDeltaTime);
            Time.unscaledDeltaTime = frameTime;
            Time.unscaledTimeAsDouble += frameTime;
            Time.timeAsDouble += gameDt;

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
            AnimatorSystem.Step(gameDt);
            EffectSystem.Step(gameDt, frameTime);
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
        Time.fixedTimeAsDouble += Time.FixedStep;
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

    /// <summary>
    /// The window lost (false) or regained (true) the focus: raises <see cref="Application.focusChanged"/>
    /// when that changes it. Called between frames.
    /// </summary>
    public void SetFocus(bool focused)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        try
        {
            Application.SetFocus(focused);
        }
        catch (Exception e)
        {
            Report(e, null);
        }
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

    /// <summary>Runs one kind of hook over every live tree, in tree order (see <see cref="HookWalk"/>).</summary>
    private void Walk(HookKind kind) => hooks.Run(Scenes, kind);

    /// <summary>Lets a pass under way run a component switched on during it.</summary>
    internal static void NoteEnabled(Component c) => Current?.hooks.NoteEnabled(c);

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
        Application.Reset();
        Settings.Reset();
        Resources.Reset();
        WallClock.Reset();
        Pool.Reset();
        ModelRenderer.ResetAll();
        PhysicsWorld.ResetStatics();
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
        SaveWriter.Flush();
        Log.Close();
        if (Current == this)
        {
            Current = null;
            SceneManager.CurrentOrNull = null;
            RoutineScheduler.CurrentOrNull = null;
            InputState.CurrentOrNull = null;
            VirtualControls.CurrentOrNull = null;
            TweenRunner.Current = null;
            UiSystem.CurrentOrNull = null;
            PhysicsWorld.Current = null;
        }
    }
}
