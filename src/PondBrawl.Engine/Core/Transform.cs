/*
 * Keeps a tree of local poses, deriving world values from the parent links when they are read.
 * Point conversions go through WorldFrame and WorldPose, while rotation and lossyScale recurse up
 * the parents themselves. World setters convert the value through the current parent and store
 * only the local part, so the parent link must be right before they run. SetParent and
 * DetachForDestroy change the links, and with them the scene's root list, the hook counts and the
 * hierarchy versions of the ancestors.
 */
using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the object tree itself.
/// World values are derived from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;

    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> Children => children;

    /// <summary>Makes room for <paramref name="count"/> children, so adding up to that many allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        // A count at or below the current capacity changes nothing, so this never shrinks the list
        // or drops children.
        if (children.Capacity < count) children.Capacity = count;
    }

    /// <summary>The world pose a stamped walk worked out (see <see cref="WorldPose"/>), and its stamp.</summary>
    internal int poseStamp;
    /// <summary>
    /// These three hold good only while poseStamp equals the stamp of the running pass. A move made
    /// during the pass is not noticed.
    /// </summary>
    internal Vector3 stampedPosition;
    internal Quaternion stampedRotation;
    internal Vector3 stampedScale;

    /// <summary>Raised whenever a child is added or removed anywhere below this transform.</summary>
    internal int hierarchyVersion;

    private void RaiseHierarchyVersion()
    {
        // Starts at this transform, so callers invoke it on the parent whose child list changes,
        // and the count rises there and on each ancestor up to the root.
        for (var t = this; t != null; t = t.parentTransform) t.hierarchyVersion++;
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : parentTransform.TransformPoint(localPosition);
        // Along an axis where the parent's world scale is nearly zero, the stored local coordinate
        // becomes 0, so the position read back can differ from the value set.
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // The right-hand factor turns first: the local rotation applies, then the parent's. The
        // setter undoes this by putting the parent's inverse on the left.
        get => parentTransform == null ? localRotation : parentTransform.rotation * localRotation;
        set => localRotation = parentTransform == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    /// <summary>Accumulated scale of the parent chain.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScale : parentTransform.lossyScale * localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>One walk up the parents gives this transform's world pose, worked out as the properties define it.</summary>
    public Vector3 TransformPoint(Vector3 local) => new WorldFrame(this).ToWorld(local);

    public Vector3 InverseTransformPoint(Vector3 world) => new WorldFrame(this).ToLocal(world);

    /// <summary>
    /// Uses rotation only, so position and scale do not affect the result, unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>
    /// A divisor nearer zero than 1e-12 gives 0 instead of infinity or NaN, which would otherwise
    /// spread into localScale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public void LookAt(Vector3 worldPoint) => forward = worldPoint - position;

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes. Normalizing stops rounding
    /// error building up over repeated calls.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathUtil.Euler(eulerDegrees));

    /// <summary>
    /// The delta is in world axes, since it is added to the world position and not to
    /// localPosition.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: a root of its scene).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Runs before anything is changed, so a rejected parent leaves the tree as it was.
        for (var t = newParent; t != null; t = t.parentTransform)
        {
            if (t == this) throw new InvalidOperationException("A transform cannot become a child of itself or its own child.");
        }

        // Read while the old parent is still linked; after the relink these properties would give
        // values under the new parent.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        // The old ancestors are reached through parentTransform, so raising and detaching must
        // both come before it is reassigned.
        parentTransform?.RaiseHierarchyVersion();
        if (parentTransform != null) DetachFromParent();
        else gameObject.scene?.RemoveRoot(gameObject);

        parentTransform = newParent;
        newParent?.RaiseHierarchyVersion();
        if (newParent != null)
        {
            newParent.children.Add(this);
            // Balances the subtraction in DetachFromParent, moving this object's hook count from
            // the old parent to the new one.
            newParent.gameObject.AdjustHooks(gameObject.hooksBelow, 1);
            gameObject.AssignScene(newParent.gameObject.scene);
        }
        else
        {
            (gameObject.scene ?? SceneManager.CurrentOrNull?.ActiveScene)?.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            // The setters now convert through the new parent. When worldPositionStays is false the
            // local values are kept, and the object may shift in the world.
            position = worldPos;
            rotation = worldRot;
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            // Per axis, a world scale of 6 under a parent scale of 2 gives a local 3; under a
            // parent scale of 0 it gives 0.
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }

        gameObject.OnHierarchyActiveMaybeChanged(wasActive);
        if (ModelViewport.AnyLive) ModelRenderer.RehomeTree(this);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public int GetSiblingIndex() =>
        parentTransform != null ? parentTransform.children.IndexOf(this) : gameObject.scene?.RootIndex(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null)
        {
            gameObject.scene?.MoveRoot(gameObject, index);
            return;
        }
        var list = parentTransform.children;
        list.Remove(this);
        // Removal has already shortened the list, so the clamp's upper end means append: with
        // three children, int.MaxValue becomes 2, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parentTransform)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        // A path without names, such as "" or "/", returns this transform.
        Transform? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current!.children)
            {
                // The first child with the name wins and there is no going back: if two children
                // are called "a" and only the second holds "b", "a/b" gives null.
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The object path from the root, names joined by "/".</summary>
    public string GetPath()
    {
        // The root's own name is included, whereas Find starts below the transform it is called
        // on: "A/B" from here is "B" to A's Find.
        if (parentTransform == null) return name;
        return parentTransform.GetPath() + "/" + name;
    }

    internal void DetachForDestroy()
    {
        parentTransform?.RaiseHierarchyVersion();
        if (parentTransform != null) DetachFromParent();
        else gameObject.scene?.RemoveRoot(gameObject);
        // Cleared last, because the steps above still need the old parent.
        parentTransform = null;
    }

    private void DetachFromParent()
    {
        parentTransform!.children.Remove(this);
        parentTransform.gameObject.AdjustHooks(gameObject.hooksBelow, -1);
    }
}
