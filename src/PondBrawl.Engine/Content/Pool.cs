namespace PondBrawl.Engine;

/// <summary>
/// Hands out copies of templates, reusing taken-back ones, and takes them back at once.
/// Taken-back objects wait inactive under a holder in the persistent scene.
/// </summary>
public static class Pool
{
    private static readonly Dictionary<Template, Stack<SceneObject>> free = new();
    private static readonly HashSet<SceneObject> spawned = new();
    private static readonly HashSet<SceneObject> waiting = new();
    private static readonly Stack<List<IPoolable>> scratchLists = new();
    private static SceneObject? holder;

    public static int FreeCount(Template template) => free.TryGetValue(template, out var s) ? s.Count : 0;

    public static bool IsSpawned(SceneObject obj) => spawned.Contains(obj);

    public static SceneObject Spawn(Template template, Transform? parent = null)
    {
        SceneObject? obj = null;
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0 && obj == null)
            {
                var candidate = stack.Pop();
                waiting.Remove(candidate);
                if (!candidate.IsDestroyed) obj = candidate;
            }
        }
        if (obj == null)
        {
            obj = template.Instantiate(parent);
        }
        else
        {
            obj.transform.SetParent(parent, false);
            if (parent == null) MoveToActiveScene(obj);
            obj.SetActive(true);
        }
        spawned.Add(obj);
        Notify(obj, spawn: true);
        return obj;
    }

    /// <summary>
    /// Takes the object back into its template's pool; objects not from a pool are destroyed. One already taken
    /// back (or being taken back, when a hook asks again) is left as it is.
    /// </summary>
    public static void Despawn(SceneObject obj)
    {
        if (obj.IsDestroyed || waiting.Contains(obj)) return;
        if (!spawned.Remove(obj) || obj.SourceTemplate == null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        waiting.Add(obj);
        obj.SetActive(false);
        TweenRunner.Current?.KillTweensUnder(obj.transform); // a tween still running must not drag the object once it is reused
        obj.transform.SetParent(Holder.transform, false);
        FreeStack(obj.SourceTemplate).Push(obj);
        Notify(obj, spawn: false);
    }

    /// <summary>
    /// Builds copies of the template, inactive, until its pool holds <paramref name="count"/> free ones, so a
    /// later <see cref="Spawn"/> takes one instead of building it then.
    /// </summary>
    public static void Prewarm(Template template, int count)
    {
        var stack = FreeStack(template);
        while (stack.Count < count) stack.Push(template.BuildInactive(Holder.transform));
    }

    /// <summary>Forgets an object that is being destroyed instead of pooled.</summary>
    public static void Forget(SceneObject obj)
    {
        spawned.Remove(obj);
        waiting.Remove(obj);
    }

    private static Stack<SceneObject> FreeStack(Template template)
    {
        if (!free.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>();
            free[template] = stack;
        }
        return stack;
    }

    private static void Notify(SceneObject obj, bool spawn)
    {
        // a hook may spawn or despawn in turn, so each call takes its own list
        var list = scratchLists.Count > 0 ? scratchLists.Pop() : new List<IPoolable>();
        obj.GetComponentsInChildren(true, list);
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                if (spawn) list[i].OnSpawn();
                else list[i].OnDespawn();
            }
            catch (Exception e)
            {
                GameHost.Report(e, list[i] as Component);
            }
        }
        list.Clear();
        scratchLists.Push(list);
    }

    private static void MoveToActiveScene(SceneObject obj)
    {
        var manager = SceneManager.Current;
        if (obj.scene != manager.ActiveScene) obj.MoveToScene(manager.ActiveScene);
    }

    private static SceneObject Holder
    {
        get
        {
            if (holder == null || holder.IsDestroyed)
            {
                holder = new SceneObject("[Pool]");
                holder.SetActive(false);
                SceneObject.DontDestroyOnLoad(holder);
            }
            return holder;
        }
    }

    internal static void Reset()
    {
        free.Clear();
        spawned.Clear();
        waiting.Clear();
        holder = null;
    }
}
