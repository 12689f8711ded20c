namespace PondBrawl.Engine;

/// <summary>
/// A node of the scene tree: a name, a tag and layer, a transform and a list of components.
/// Deactivating an object disables the components of its whole subtree and stops their routines.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private Scene? scene_;
    private bool activeSelf_ = true;

    public string name;
    public string tag = "Untagged";
    public int layer;

    /// <summary>Creates an object as a root of the scene being built, or else of the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, SceneManager.CurrentOrNull?.CreationScene)
    {
    }

    private SceneObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform(this);
        scene?.AddRoot(this);
    }

    /// <summary>An object that belongs to no scene (a template prototype); it never runs hooks.</summary>
    internal static SceneObject CreateDetached(string name) => new(name, null);

    public Transform transform { get; }
    public Scene? scene => scene_;
    public bool activeSelf => activeSelf_;
    public bool IsDestroyed { get; private set; }

    /// <summary>The template this object is the prototype of, if any.</summary>
    public Template? PrototypeOf { get; internal set; }

    /// <summary>The template this object was copied from, if any.</summary>
    public Template? SourceTemplate { get; internal set; }

    public IReadOnlyList<Component> Components => components;
    internal List<Component> ComponentList => components;

    /// <summary>Components overriding each pass hook here and below: a pass skips subtrees with none.</summary>
    internal HookCounts hooksBelow;

    /// <summary>Those of them on this object itself.</summary>
    internal HookCounts hooksHere;

    /// <summary>The UI roles of every component this object has held (a bit stays after its component goes).</summary>
    internal int uiRoles;

    /// <summary>The first rectangle added to this object, if any.</summary>
    private RectTransform? firstRect;

    /// <summary>Like <c>GetComponent&lt;RectTransform&gt;()</c>, without the search when the first one added is still there.</summary>
    internal RectTransform? RectOrNull()
    {
        var r = firstRect;
        if (r != null && !r.IsDestroyed) return r;
        return (uiRoles & UiRoles.Rect) == 0 ? null : GetComponent<RectTransform>();
    }

    /// <summary>Adds (sign 1) or takes away (sign -1) hook counts on this object and every ancestor.</summary>
    internal void AdjustHooks(HookCounts counts, int sign)
    {
        for (var t = transform; t != null; t = t.parent) t.gameObject.hooksBelow.Add(counts, sign);
    }

    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = transform; t != null; t = t.parent)
            {
                if (!t.gameObject.activeSelf_) return false;
                if (t.parent == null) return t.gameObject.scene_?.IsLive == true;
            }
            return false;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelf_ == value || IsDestroyed) return;
        bool was = activeInHierarchy;
        activeSelf_ = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateTree(this);
        else DeactivateTree(this, isStart: true, destroying: false);
    }

    /// <summary>Wakes a subtree that has come alive; stops as soon as a hook switches it off again.</summary>
    private static void ActivateTree(SceneObject obj)
    {
        if (!obj.activeSelf_ || obj.IsDestroyed) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!obj.activeInHierarchy) return;
            list[i].Activate();
        }
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!obj.activeInHierarchy) return;
            ActivateTree(children[i].gameObject);
        }
    }

    /// <summary>
    /// Disables a subtree that was active; the start object may already be marked inactive itself. Unless it is
    /// being destroyed, it stops as soon as a disable hook switches the tree on again (that woke what it had disabled).
    /// </summary>
    private static void DeactivateTree(SceneObject obj, bool isStart, bool destroying)
    {
        if (!isStart && !obj.activeSelf_) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!destroying && obj.activeInHierarchy) return;
            list[i].Deactivate();
        }
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!destroying && obj.activeInHierarchy) return;
            DeactivateTree(children[i].gameObject, isStart: false, destroying);
        }
    }

    /// <summary>Runs created/enabled hooks for a subtree that has just come alive (a scene finished building).</summary>
    internal void ActivateIfLive()
    {
        if (activeInHierarchy) ActivateTree(this);
    }

    /// <summary>Makes this root a root of <paramref name="target"/>; its tree wakes or is disabled when that changes whether it is live.</summary>
    internal void MoveToScene(Scene target)
    {
        bool was = activeInHierarchy;
        scene_?.RemoveRoot(this);
        target.AddRoot(this);
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void AssignScene(Scene? s)
    {
        scene_ = s;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.AssignScene(s);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException(type.Name + " is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to destroyed object " + name + ".");
        c.Attach(this);
        components.Add(c);
        uiRoles |= c.uiRoles;
        if (firstRect == null && c is RectTransform rect) firstRect = rect;
        if (c.hookMask != 0)
        {
            var added = new HookCounts();
            added.Add(c.hookMask, 1);
            hooksHere.Add(added, 1);
            AdjustHooks(added, 1);
        }
        if (activeInHierarchy) c.Activate();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>First T on this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene_ != null) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.activeSelf_)) return null;
        var found = obj.GetComponent<T>();
        if (found != null) return found;
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = FindInChildren<T>(children[i].gameObject, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeSelf_)) return;
        GetComponents(results);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(includeInactive, results);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and its subtree: disabled, then destroyed hooks, then removed from the tree.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.activeInHierarchy) DeactivateTree(obj, isStart: true, destroying: true);
        obj.MarkDestroyed();
        var manager = SceneManager.CurrentOrNull;
        if (manager != null && manager.InFrame) manager.DeferDetach(obj);
        else obj.transform.DetachForDestroy();
    }

    public static void Destroy(Component? component) => component?.DestroySelf();

    private void MarkDestroyed()
    {
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.MarkDestroyed();
        for (int i = 0; i < components.Count; i++) components[i].RunDestroyed();
        IsDestroyed = true;
    }

    internal void RemoveDestroyedComponents()
    {
        var removed = new HookCounts();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsDestroyed) removed.Add(components[i].hookMask, 1);
        }
        if (!removed.IsEmpty)
        {
            hooksHere.Add(removed, -1);
            AdjustHooks(removed, -1);
        }
        components.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Marks the object to survive scene loads (it moves to the persistent scene).</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => SceneManager.Current.DontDestroyOnLoad(obj);

    public override string ToString() => name;
}
