namespace PondBrawl.Engine;

/// <summary>
/// The objects below an animator's object that are named like its rig's parts, found once and found again only
/// when children come or go below it. Each evaluated pose is written to their local transforms so that they, and
/// whatever hangs from them, sit where the pose puts the parts in the animator object's space. The first object of
/// a name in depth-first order wins; objects below another animator belong to that one.
/// </summary>
internal sealed class RigBinding
{
    private readonly Rig rig;
    private readonly Transform root;
    private readonly Transform?[] bound;
    private readonly int[] anchor;
    private readonly bool[] direct;
    private readonly PartPose[] model;
    private bool anyIndirect;
    private int version;
    private bool stale = true;

    public RigBinding(Rig rig, Transform root)
    {
        this.rig = rig;
        this.root = root;
        bound = new Transform?[rig.partCount];
        anchor = new int[rig.partCount];
        direct = new bool[rig.partCount];
        model = new PartPose[rig.partCount];
    }

    /// <summary>The object bound to a part, or null.</summary>
    public Transform? this[int part]
    {
        get
        {
            Refresh();
            return bound[part];
        }
    }

    public void Invalidate() => stale = true;

    public void Write(Pose pose)
    {
        Refresh();
        if (anyIndirect) ResolveModel(pose);
        var local = pose.local;
        for (int part = 0; part < bound.Length; part++)
        {
            var t = bound[part];
            if (t == null || t.gameObject.IsDestroyed) continue;
            if (direct[part])
            {
                PoseMath.Apply(t, local[part]);
                continue;
            }
            int a = anchor[part];
            var anchorTransform = a < 0 ? root : bound[a]!;
            var between = PoseMath.Identity;
            for (var x = t.parent; x != anchorTransform && x != null; x = x.parent) between = PoseMath.Compose(PoseMath.Local(x), between);
            var parentInModel = a < 0 ? between : PoseMath.Compose(model[a], between);
            PoseMath.Apply(t, PoseMath.Relative(parentInModel, model[part]));
        }
    }

    private void ResolveModel(Pose pose)
    {
        var local = pose.local;
        for (int part = 0; part < model.Length; part++)
        {
            int parent = rig.Parent(part);
            model[part] = parent < 0 ? local[part] : PoseMath.Compose(model[parent], local[part]);
        }
    }

    private void Refresh()
    {
        if (!stale && version == root.hierarchyVersion) return;
        stale = false;
        version = root.hierarchyVersion;
        Array.Clear(bound);
        BindBelow(root, -1);
        anyIndirect = false;
        for (int part = 0; part < bound.Length; part++)
        {
            var t = bound[part];
            if (t == null) continue;
            int a = anchor[part];
            direct[part] = a == rig.Parent(part) && t.parent == (a < 0 ? root : bound[a]);
            anyIndirect |= !direct[part];
        }
    }

    private void BindBelow(Transform parent, int nearestBound)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var obj = child.gameObject;
            if (obj.IsDestroyed || obj.GetComponent<Animator>() != null) continue;
            int below = nearestBound;
            int part = rig.IndexOf(obj.name);
            if (part >= 0 && bound[part] == null)
            {
                bound[part] = child;
                anchor[part] = nearestBound;
                below = part;
            }
            BindBelow(child, below);
        }
    }
}
