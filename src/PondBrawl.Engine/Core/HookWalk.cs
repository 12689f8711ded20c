namespace PondBrawl.Engine;

/// <summary>The hooks a pass runs: per frame, physics step, after frame.</summary>
internal enum HookKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}

/// <summary>
/// One pass of a hook kind over every live tree. The components of the active objects are listed in tree order
/// first and then run, so hooks that spawn, take back, re-parent or re-order objects cost the pass nothing extra:
/// each listed component runs when it is still live and enabled at its turn. A started component switched on
/// after its turn (or on an object that was not listed) runs at the end of the pass. None runs twice in a pass.
/// Only components whose type overrides the pass's hook are listed, and subtrees holding none are not visited.
/// </summary>
internal sealed class HookWalk
{
    private readonly List<Component> order = new();
    private readonly List<Component> late = new();
    private int stamp;
    private int cursor;
    private bool running;
    private HookKind kind;
    private int bit;

    public void Run(SceneManager scenes, HookKind kind)
    {
        stamp = unchecked(stamp + 1);
        this.kind = kind;
        bit = HookOverrides.Bit(kind);
        var loaded = scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++) ListScene(loaded[s]);
        ListScene(scenes.Persistent);
        running = true;
        try
        {
            for (cursor = 0; cursor < order.Count; cursor++) RunHook(order[cursor]);
            for (int i = 0; i < late.Count; i++) RunHook(late[i]);
        }
        finally
        {
            running = false;
            order.Clear();
            late.Clear();
        }
    }

    /// <summary>A component has just been enabled: it joins the pass when its listed turn is over or it has none.</summary>
    public void NoteEnabled(Component c)
    {
        if (!running || (c.hookMask & bit) == 0 || !c.started || c.walkStamp == stamp) return;
        if (c.listStamp == stamp && c.listIndex > cursor) return;
        late.Add(c);
    }

    private void ListScene(Scene scene)
    {
        if (!scene.IsLive) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].hooksBelow.Get(kind) != 0) ListObject(roots[i]);
        }
    }

    private void ListObject(SceneObject obj)
    {
        if (!obj.activeSelf || obj.IsDestroyed) return;
        if (obj.hooksHere.Get(kind) != 0)
        {
            var components = obj.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if ((c.hookMask & bit) == 0) continue;
                c.listStamp = stamp;
                c.listIndex = order.Count;
                order.Add(c);
            }
        }
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.hooksBelow.Get(kind) != 0) ListObject(child);
        }
    }

    private void RunHook(Component c)
    {
        if (c.walkStamp == stamp || !c.started || !c.liveEnabled || c.IsDestroyed) return;
        c.walkStamp = stamp;
        try
        {
            switch (kind)
            {
                case HookKind.Update: c.RunUpdate(); break;
                case HookKind.FixedUpdate: c.RunFixedUpdate(); break;
                default: c.RunLateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            GameHost.Report(e, c);
        }
    }
}
