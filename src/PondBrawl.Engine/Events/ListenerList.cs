namespace PondBrawl.Engine;

/// <summary>
/// Listeners of one event: those set on the template (they stay) and those added at run time (removable).
/// Adding or removing during an invoke leaves that invoke untouched: the run-time list is copied then, and
/// changed in place otherwise, so subscribing and unsubscribing between invokes allocates nothing once it has room.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] templateListeners = Array.Empty<TDelegate>();
    private TDelegate[] runtimeListeners = Array.Empty<TDelegate>();
    private int runtimeCount;

    /// <summary>Invokes under way; while any is, the run-time array they read is never written.</summary>
    private int invoking;

    public int Count => templateListeners.Length + runtimeCount;
    public int RuntimeCount => runtimeCount;

    public void AddTemplate(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[templateListeners.Length + 1];
        Array.Copy(templateListeners, next, templateListeners.Length);
        next[^1] = listener;
        templateListeners = next;
    }

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (invoking > 0 || runtimeCount == runtimeListeners.Length)
        {
            var next = new TDelegate[Math.Max(4, runtimeListeners.Length * 2)];
            Array.Copy(runtimeListeners, next, runtimeCount);
            runtimeListeners = next;
        }
        runtimeListeners[runtimeCount++] = listener;
    }

    /// <summary>Removes every run-time registration of this receiver and operation.</summary>
    public void Remove(TDelegate listener)
    {
        int keep = 0;
        for (int i = 0; i < runtimeCount; i++) if (!runtimeListeners[i].Equals(listener)) keep++;
        if (keep == runtimeCount) return;
        var target = invoking > 0 ? new TDelegate[runtimeListeners.Length] : runtimeListeners;
        int at = 0;
        for (int i = 0; i < runtimeCount; i++)
        {
            var l = runtimeListeners[i];
            if (!l.Equals(listener)) target[at++] = l;
        }
        Array.Clear(target, keep, runtimeCount - keep);
        runtimeListeners = target;
        runtimeCount = keep;
    }

    public void RemoveAll()
    {
        if (invoking > 0) runtimeListeners = Array.Empty<TDelegate>();
        else Array.Clear(runtimeListeners, 0, runtimeCount);
        runtimeCount = 0;
    }

    public void RemoveTemplateListeners() => templateListeners = Array.Empty<TDelegate>();

    /// <summary>Copies the template listeners onto another list (a template's copy gets the same ones).</summary>
    public void CopyTemplateTo(ListenerList<TDelegate> other) => other.templateListeners = templateListeners;

    /// <summary>Starts an invoke: the listeners to call, template ones first, as they are now. <see cref="EndInvoke"/> must follow.</summary>
    internal TDelegate[] BeginInvoke(out TDelegate[] runtime, out int count)
    {
        invoking++;
        runtime = runtimeListeners;
        count = runtimeCount;
        return templateListeners;
    }

    internal void EndInvoke() => invoking--;
}
