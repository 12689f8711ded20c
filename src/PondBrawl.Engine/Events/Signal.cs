namespace PondBrawl.Engine;

/// <summary>A multicast event; listeners run in the order they were added, template listeners first.</summary>
public class Signal
{
    public readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the template's stay.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    public void AddTemplateListener(Action listener) => listeners.AddTemplate(listener);

    public void Invoke()
    {
        var template = listeners.BeginInvoke(out var runtime, out int count);
        try
        {
            for (int i = 0; i < template.Length; i++) template[i]();
            for (int i = 0; i < count; i++) runtime[i]();
        }
        finally
        {
            listeners.EndInvoke();
        }
    }
}

/// <summary>A multicast event; listeners run in the order they were added, template listeners first.</summary>
public class Signal<T1>
{
    public readonly ListenerList<Action<T1>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T1> listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the template's stay.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    public void AddTemplateListener(Action<T1> listener) => listeners.AddTemplate(listener);

    public void Invoke(T1 arg1)
    {
        var template = listeners.BeginInvoke(out var runtime, out int count);
        try
        {
            for (int i = 0; i < template.Length; i++) template[i](arg1);
            for (int i = 0; i < count; i++) runtime[i](arg1);
        }
        finally
        {
            listeners.EndInvoke();
        }
    }
}

/// <summary>A multicast event; listeners run in the order they were added, template listeners first.</summary>
public class Signal<T1, T2>
{
    public readonly ListenerList<Action<T1, T2>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the template's stay.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    public void AddTemplateListener(Action<T1, T2> listener) => listeners.AddTemplate(listener);

    public void Invoke(T1 arg1, T2 arg2)
    {
        var template = listeners.BeginInvoke(out var runtime, out int count);
        try
        {
            for (int i = 0; i < template.Length; i++) template[i](arg1, arg2);
            for (int i = 0; i < count; i++) runtime[i](arg1, arg2);
        }
        finally
        {
            listeners.EndInvoke();
        }
    }
}

/// <summary>A multicast event; listeners run in the order they were added, template listeners first.</summary>
public class Signal<T1, T2, T3>
{
    public readonly ListenerList<Action<T1, T2, T3>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1, T2, T3> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T1, T2, T3> listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the template's stay.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    public void AddTemplateListener(Action<T1, T2, T3> listener) => listeners.AddTemplate(listener);

    public void Invoke(T1 arg1, T2 arg2, T3 arg3)
    {
        var template = listeners.BeginInvoke(out var runtime, out int count);
        try
        {
            for (int i = 0; i < template.Length; i++) template[i](arg1, arg2, arg3);
            for (int i = 0; i < count; i++) runtime[i](arg1, arg2, arg3);
        }
        finally
        {
            listeners.EndInvoke();
        }
    }
}

/// <summary>A multicast event; listeners run in the order they were added, template listeners first.</summary>
public class Signal<T1, T2, T3, T4>
{
    public readonly ListenerList<Action<T1, T2, T3, T4>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1, T2, T3, T4> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T1, T2, T3, T4> listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the template's stay.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    public void AddTemplateListener(Action<T1, T2, T3, T4> listener) => listeners.AddTemplate(listener);

    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var template = listeners.BeginInvoke(out var runtime, out int count);
        try
        {
            for (int i = 0; i < template.Length; i++) template[i](arg1, arg2, arg3, arg4);
            for (int i = 0; i < count; i++) runtime[i](arg1, arg2, arg3, arg4);
        }
        finally
        {
            listeners.EndInvoke();
        }
    }
}
