namespace PondBrawl.Engine;

/// <summary>
/// Listeners of one event: those set on the template (they stay) and those added at run time (removable).
/// Copy-on-write arrays, so adding or removing during an invoke leaves that invoke untouched.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] templateListeners = Array.Empty<TDelegate>();
    private TDelegate[] runtimeListeners = Array.Empty<TDelegate>();

    public int Count => templateListeners.Length + runtimeListeners.Length;
    public int RuntimeCount => runtimeListeners.Length;

    internal TDelegate[] Template => templateListeners;
    internal TDelegate[] Runtime => runtimeListeners;

    public void AddTemplate(TDelegate listener) => templateListeners = Append(templateListeners, listener);

    public void Add(TDelegate listener) => runtimeListeners = Append(runtimeListeners, listener);

    /// <summary>Removes every run-time registration of this receiver and operation.</summary>
    public void Remove(TDelegate listener)
    {
        int keep = 0;
        foreach (var l in runtimeListeners) if (!l.Equals(listener)) keep++;
        if (keep == runtimeListeners.Length) return;
        var next = new TDelegate[keep];
        int i = 0;
        foreach (var l in runtimeListeners) if (!l.Equals(listener)) next[i++] = l;
        runtimeListeners = next;
    }

    public void RemoveAll() => runtimeListeners = Array.Empty<TDelegate>();

    public void RemoveTemplateListeners() => templateListeners = Array.Empty<TDelegate>();

    /// <summary>Copies the template listeners onto another list (a template's copy gets the same ones).</summary>
    public void CopyTemplateTo(ListenerList<TDelegate> other) => other.templateListeners = templateListeners;

    private static TDelegate[] Append(TDelegate[] list, TDelegate item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var next = new TDelegate[list.Length + 1];
        Array.Copy(list, next, list.Length);
        next[^1] = item;
        return next;
    }
}
