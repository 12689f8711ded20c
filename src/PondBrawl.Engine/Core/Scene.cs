namespace PondBrawl.Engine;

/// <summary>A loaded scene: a name and its root objects, in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, bool persistent = false)
    {
        this.name = name;
        IsPersistent = persistent;
    }

    public string name { get; }
    public bool IsPersistent { get; }
    public bool isLoaded { get; internal set; }

    /// <summary>Objects of a live scene run their hooks; a scene is not live while it is being built.</summary>
    internal bool IsLive { get; set; }

    internal List<SceneObject> Roots => roots;

    public int rootCount => roots.Count;

    /// <summary>A copy of the root objects in scene order.</summary>
    public List<SceneObject> GetRootGameObjects()
    {
        var list = new List<SceneObject>(roots.Count);
        foreach (var r in roots)
        {
            if (!r.IsDestroyed) list.Add(r);
        }
        return list;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
        obj.AssignScene(this);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>First T in this scene's trees, depth first in scene order.</summary>
    public T? Find<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = roots[i].GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public override string ToString() => name;
}
