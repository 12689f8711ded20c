using System.Globalization;
using System.Numerics;
using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>
/// The registry of object templates from which every run-time object is made. Its operations are static and
/// act on the main registry; with none, they return nothing (lists: empty).
/// </summary>
public partial class Content : BehaviourAssistant<Content>
{
    public const string WrongReferenceMessage =
        "This is a wrong reference. Use only original references from Content manager or instances which was created by original reference.";
    public const string WrongNameMessage = "This is a wrong name. Content manager dosn't contain anything like this.";
    public const string WrongTypeMessage = "The ref type must be assignable from ILiveContent";

    public string key = "";
    public List<Item> cItems = new();
    public List<TreeFolder> categories = new();
    public Dictionary<string, Template> content = new(StringComparer.Ordinal);
    public string[] SDSymbols = Array.Empty<string>();

    [NonSerialized] public bool initialized;

    /// <summary>Numbers are written and read with a point everywhere; run once before the first scene.</summary>
    public static void StartRuntime()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        Thread.CurrentThread.CurrentCulture = CultureInfo.InvariantCulture;
        Thread.CurrentThread.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    /// <summary>Drops entries without a template and maps the rest by template name.</summary>
    public void Initialize()
    {
        cItems.RemoveAll(static i => i?.item == null);
        content.Clear();
        foreach (var entry in cItems)
        {
            var template = entry.item!;
            if (!content.TryAdd(template.name, template))
                Log.Error("Content: a second template is named '" + template.name + "'; the first one is kept.");
        }
        initialized = true;
    }

    public static bool IsInitialized => main.IsAlive() && main!.initialized;

    /// <summary>The live main registry with its map built, or null.</summary>
    protected static Content? Registry
    {
        get
        {
            var registry = main;
            if (!registry.IsAlive()) return null;
            if (!registry!.initialized) registry.Initialize();
            return registry;
        }
    }

    // ---- templates ----

    public static Template? GetTemplate(string key) =>
        Registry is { } registry && registry.content.TryGetValue(key, out var template) ? template : null;

    public static T? GetTemplate<T>(string key) where T : class => GetTemplate(key)?.GetComponent<T>();

    /// <summary>The T components of the templates that have one, in entry order, those passing <paramref name="condition"/> when given.</summary>
    public static List<T> GetTemplateList<T>(Func<T, bool>? condition = null) where T : class
    {
        var result = new List<T>();
        var registry = Registry;
        if (registry == null) return result;
        foreach (var entry in registry.cItems)
        {
            var component = entry.item?.GetComponent<T>();
            if (component != null && (condition == null || condition(component))) result.Add(component);
        }
        return result;
    }

    public static T? GetTemplate<T>(Func<T, bool>? condition = null) where T : class
    {
        var registry = Registry;
        if (registry == null) return null;
        foreach (var entry in registry.cItems)
        {
            var component = entry.item?.GetComponent<T>();
            if (component != null && (condition == null || condition(component))) return component;
        }
        return null;
    }

    /// <summary>The first T component of the templates that passes <paramref name="condition"/> with <paramref name="state"/>; a static condition allocates nothing.</summary>
    public static T? GetTemplate<T, TState>(TState state, Func<T, TState, bool> condition) where T : class
    {
        var registry = Registry;
        if (registry == null) return null;
        foreach (var entry in registry.cItems)
        {
            var component = entry.item?.GetComponent<T>();
            if (component != null && condition(component, state)) return component;
        }
        return null;
    }

    /// <summary>The first template that has a T component.</summary>
    private static Template? FirstTemplateWith<T>(Content registry) where T : class
    {
        foreach (var entry in registry.cItems)
        {
            if (entry.item?.GetComponent<T>() != null) return entry.item;
        }
        return null;
    }

    private bool IsRegistered(Template template) =>
        content.TryGetValue(template.name, out var registered) && registered == template;

    // ---- unregistered copies ----

    /// <summary>A new, unregistered copy of the named template, or null.</summary>
    public static SceneObject? GetItem(string key) => GetTemplate(key)?.Instantiate();

    public static SceneObject? GetItem(string key, Vector3 position) => GetItem(key, position, null);

    public static SceneObject? GetItem(string key, Vector3 position, Quaternion rotation) => GetItem(key, position, (Quaternion?)rotation);

    private static SceneObject? GetItem(string key, Vector3 position, Quaternion? rotation)
    {
        if (Registry == null) return null;
        var copy = GetItem(key) ?? throw new ArgumentException(WrongNameMessage, nameof(key));
        copy.transform.position = position;
        if (rotation is Quaternion r) copy.transform.rotation = r;
        return copy;
    }

    public static T? GetItem<T>(string key) where T : class => ComponentOf<T>(GetItem(key));

    public static T? GetItem<T>(string key, Vector3 position) where T : class => ComponentOf<T>(GetItem(key, position));

    /// <summary>A copy of the first template that has a T component, as T.</summary>
    public static T? GetItem<T>() where T : class
    {
        var registry = Registry;
        var template = registry == null ? null : FirstTemplateWith<T>(registry);
        return template == null ? null : ComponentOf<T>(template.Instantiate());
    }

    /// <summary>The copy's T component; a copy without one is destroyed rather than left behind.</summary>
    private static T? ComponentOf<T>(SceneObject? copy) where T : class
    {
        if (copy == null) return null;
        var component = copy.GetComponent<T>();
        if (component == null) SceneObject.Destroy(copy);
        return component;
    }

    // ---- registered live objects ----

    /// <summary>
    /// A registered live object made from: the first template with a T component when <paramref name="reference"/>
    /// is null; the template of <paramref name="reference"/> when it is a live copy; else <paramref name="reference"/>
    /// must be a registered template's own component.
    /// </summary>
    public static T? Emit<T>(T? reference) where T : ILiveContent
    {
        var registry = Registry;
        if (registry == null) return null;
        Template? template;
        if (reference == null) template = FirstTemplateWith<T>(registry) ?? throw NoTemplateWith(typeof(T));
        else if (reference.original != null) template = reference.original;
        else
        {
            template = reference.gameObject.PrototypeOf;
            if (template == null || !registry.IsRegistered(template)) throw new ArgumentException(WrongReferenceMessage);
        }
        return registry.EmitFrom<T>(template);
    }

    /// <summary>A registered live object made from <paramref name="template"/>, which must be registered.</summary>
    public static T? Emit<T>(Template template) where T : ILiveContent
    {
        var registry = Registry;
        if (registry == null) return null;
        if (!registry.IsRegistered(template)) throw new ArgumentException(WrongReferenceMessage);
        return registry.EmitFrom<T>(template);
    }

    /// <summary>A registered live object, a new copy (never pooled) of the named template.</summary>
    public static T? Emit<T>(string name) where T : ILiveContent
    {
        var registry = Registry;
        if (registry == null) return null;
        if (!registry.content.TryGetValue(name, out var template)) throw new ArgumentException(WrongNameMessage);
        var clone = GetItem<T>(name) ?? throw NoTemplateWith(typeof(T), name);
        clone.original = template;
        clone.name = name;
        ILiveContent.Add(clone);
        return clone;
    }

    public static ILiveContent? Emit(string name) => Emit<ILiveContent>(name);

    /// <summary>
    /// A registered live object of <paramref name="refType"/> from the named template, or, with no name,
    /// from the first template that has such a component.
    /// </summary>
    public static ILiveContent? Emit(Type refType, string? name)
    {
        var registry = Registry;
        if (registry == null) return null;
        if (name != null && !registry.content.ContainsKey(name)) throw new ArgumentException(WrongNameMessage);
        if (!typeof(ILiveContent).IsAssignableFrom(refType)) throw new ArgumentException(WrongTypeMessage);
        foreach (var pair in registry.content)
        {
            if (name != null && pair.Key != name) continue;
            if (pair.Value.Prototype.GetComponent(refType) == null) continue;
            var obj = registry.Spawn(pair.Value);
            var clone = (ILiveContent?)obj.GetComponent(refType) ?? throw Discard(obj, refType);
            clone.name = pair.Key;
            clone.original = pair.Value;
            ILiveContent.Add(clone);
            return clone;
        }
        throw NoTemplateWith(refType, name);
    }

    /// <summary>The raw instance for a template: a new copy.</summary>
    public virtual SceneObject Spawn(Template refContent) => refContent.Instantiate();

    private T EmitFrom<T>(Template template) where T : ILiveContent
    {
        var obj = Spawn(template);
        var clone = obj.GetComponent<T>() ?? throw Discard(obj, typeof(T));
        clone.name = template.name;
        clone.original = template;
        ILiveContent.Add(clone);
        return clone;
    }

    private static InvalidOperationException Discard(SceneObject obj, Type type)
    {
        Pool.Despawn(obj);
        return NoTemplateWith(type, obj.name);
    }

    private static InvalidOperationException NoTemplateWith(Type type, string? name = null) =>
        new(name == null
            ? "No template of the content manager has a " + type.Name + " component."
            : "Template '" + name + "' has no " + type.Name + " component.");
}
