namespace PondBrawl.Engine;

/// <summary>
/// A named builder of scene objects plus one inactive prototype built once for queries
/// (which components a template has, their settings). Every copy runs the builder afresh.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;
    private SceneObject? prototype;

    public Template(string name, Action<SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>The template's own object: never active, never in a scene.</summary>
    public SceneObject Prototype
    {
        get
        {
            if (prototype == null)
            {
                prototype = SceneObject.CreateDetached(name);
                prototype.PrototypeOf = this;
                build(prototype);
            }
            return prototype;
        }
    }

    public T? GetComponent<T>() where T : class => Prototype.GetComponent<T>();

    /// <summary>A new copy, built while inactive and then activated, so every component's settings are in place before its hooks run.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.SourceTemplate = this;
        obj.SetActive(false);
        if (parent != null) obj.transform.SetParent(parent, false);
        build(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>A new copy built under <paramref name="parent"/> and left inactive: its hooks first run when it is switched on.</summary>
    internal SceneObject BuildInactive(Transform parent)
    {
        var obj = new SceneObject(name);
        obj.SourceTemplate = this;
        obj.SetActive(false);
        obj.transform.SetParent(parent, false);
        build(obj);
        return obj;
    }

    public override string ToString() => name;
}
