namespace PondBrawl.Engine;

/// <summary>
/// Scenes by name, each built by code. Loading a scene unloads every other scene except the persistent one,
/// whose objects survive loads. Loads asked for during a frame happen at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<Component> startQueue = new();
    private readonly List<SceneObject> pendingDetach = new();
    private readonly List<SceneObject> pendingComponentRemoval = new();
    private readonly List<SceneLoadOperation> asyncLoads = new();
    private readonly List<SceneObject> persistAfterBuild = new();
    private string? pendingLoad;
    private Scene? building;

    internal static SceneManager? CurrentOrNull { get; set; }

    public static SceneManager Current => CurrentOrNull ?? throw new InvalidOperationException("No GameHost is running.");

    /// <summary>The running host's scene manager, or null when no host runs.</summary>
    public static SceneManager? CurrentOrNullPublic => CurrentOrNull;

    internal SceneManager()
    {
        Persistent = new Scene(PersistentSceneName, persistent: true) { isLoaded = true, IsLive = true };
        ActiveScene = new Scene("Untitled") { isLoaded = true, IsLive = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Seconds of real time an asynchronous load takes to reach 0.9.</summary>
    public float SimulatedLoadSeconds { get; set; } = 0.5f;

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;
    internal bool InFrame { get; set; }

    /// <summary>Scene that new objects join: the one being built, else the active scene.</summary>
    internal Scene CreationScene => building ?? ActiveScene;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? sceneLoaded;

    public void Register(string sceneName, Action<Scene> build) => builders[sceneName] = build;

    public bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);

    public void LoadScene(string sceneName)
    {
        RequireRegistered(sceneName);
        if (InFrame) pendingLoad = sceneName;
        else SwapTo(sceneName);
    }

    /// <summary>Starts loading a scene; a load still pending is dropped, so only the latest request is built.</summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        RequireRegistered(sceneName);
        var op = new SceneLoadOperation(sceneName, Time.unscaledTimeAsDouble);
        asyncLoads.Clear();
        asyncLoads.Add(op);
        return op;
    }

    private void RequireRegistered(string sceneName)
    {
        if (!builders.ContainsKey(sceneName)) throw new ArgumentException("Scene '" + sceneName + "' is not registered.", nameof(sceneName));
    }

    /// <summary>Moves the object's root to the persistent scene; one marked while its scene is built moves (and wakes) when the build is over.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.transform.root.gameObject;
        if (root.scene == Persistent) return;
        if (building != null && root.scene == building)
        {
            if (!persistAfterBuild.Contains(obj)) persistAfterBuild.Add(obj);
            return;
        }
        root.MoveToScene(Persistent);
    }

    private void PersistMarkedObjects()
    {
        for (int i = 0; i < persistAfterBuild.Count; i++)
        {
            var obj = persistAfterBuild[i];
            if (!obj.IsDestroyed) DontDestroyOnLoad(obj);
        }
        persistAfterBuild.Clear();
    }

    /// <summary>First T in the loaded scenes (the persistent one last).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in loaded)
        {
            var hit = s.Find<T>(includeInactive);
            if (hit != null) return hit;
        }
        return Persistent.Find<T>(includeInactive);
    }

    /// <summary>Every T in the loaded scenes, in scene order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var s in AllScenes())
        {
            foreach (var r in s.Roots) r.GetComponentsInChildren(includeInactive, results);
        }
        return results;
    }

    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded) yield return s;
        yield return Persistent;
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++) startQueue[i].RunStart();
        startQueue.Clear();
    }

    internal void DeferDetach(SceneObject obj) => pendingDetach.Add(obj);

    internal void DeferComponentRemoval(SceneObject obj) => pendingComponentRemoval.Add(obj);

    /// <summary>End of frame: tidy destroyed objects, advance asynchronous loads, swap scenes.</summary>
    internal void EndOfFrame()
    {
        FlushDestroyed();
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            float p = SimulatedLoadSeconds <= 0f ? 0.9f : Math.Min(0.9f, (float)(Time.unscaledTimeAsDouble - op.StartTime) / SimulatedLoadSeconds * 0.9f);
            op.progress = Math.Max(op.progress, p);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                asyncLoads.RemoveAt(i);
                SwapTo(op.sceneName);
                op.Complete();
                return; // one scene change per frame
            }
        }
        if (pendingLoad != null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            SwapTo(name);
        }
    }

    internal void FlushDestroyed()
    {
        if (pendingDetach.Count > 0)
        {
            for (int i = 0; i < pendingDetach.Count; i++) pendingDetach[i].transform.DetachForDestroy();
            pendingDetach.Clear();
        }
        if (pendingComponentRemoval.Count > 0)
        {
            for (int i = 0; i < pendingComponentRemoval.Count; i++) pendingComponentRemoval[i].RemoveDestroyedComponents();
            pendingComponentRemoval.Clear();
        }
    }

    /// <summary>
    /// Unloads the scenes and builds and wakes the new one. Meanwhile it counts as inside a frame: objects
    /// destroyed by hooks leave the tree once the swap is over, and a load asked for waits for the next frame end.
    /// A builder or handler that throws is reported like a hook; what it built still wakes.
    /// </summary>
    private void SwapTo(string sceneName)
    {
        bool wasInFrame = InFrame;
        InFrame = true;
        try
        {
            var old = loaded.ToArray();
            loaded.Clear();
            foreach (var s in old) Unload(s);
            FlushDestroyed();

            var scene = new Scene(sceneName) { isLoaded = true };
            loaded.Add(scene);
            ActiveScene = scene;
            building = scene;
            try
            {
                builders[sceneName](scene);
            }
            catch (Exception e)
            {
                GameHost.Report(e, null);
            }
            finally
            {
                building = null;
            }
            PersistMarkedObjects();
            scene.IsLive = true;
            foreach (var root in scene.GetRootGameObjects()) root.ActivateIfLive();
            RaiseEach(sceneLoaded, scene);
        }
        finally
        {
            InFrame = wasInFrame;
        }
        if (!wasInFrame) FlushDestroyed();
    }

    /// <summary>Calls each handler on its own: one that throws is reported like a hook and the others still run.</summary>
    internal static void RaiseEach<T>(Action<T>? handlers, T arg)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(arg);
            }
            catch (Exception e)
            {
                GameHost.Report(e, null);
            }
        }
    }

    private static void Unload(Scene s)
    {
        foreach (var root in s.GetRootGameObjects()) SceneObject.Destroy(root);
        s.IsLive = false;
        s.isLoaded = false;
    }

    /// <summary>Destroys everything, the persistent scene included (host shutdown).</summary>
    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        Unload(Persistent);
        loaded.Clear();
        asyncLoads.Clear();
        pendingLoad = null;
        FlushDestroyed();
    }
}
