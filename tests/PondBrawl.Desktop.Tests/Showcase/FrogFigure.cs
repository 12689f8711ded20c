/*
 * Assembles frogs as object trees for the showcase scenes. Build makes a root with a renderer and
 * a poser, one child object for each rig part and one for each socket, then poses the tree at time
 * zero. Attach and Wrap hang further models on a built frog: Attach under a socket that Find looks
 * up by name, Wrap directly under the root.
 */
using System.Numerics;
using PondBrawl.Engine;

namespace PondBrawl.Desktop.Tests.Showcase;

/// <summary>Builds a frog object as the frog template will: its renderer, the rig's part objects and the sockets.</summary>
internal static class FrogFigure
{
    public static SceneObject Build(string kind, Vector3 position, float yawDegrees, Action<Pose, float>? gesture = null)
    {
        var root = new SceneObject(kind);
        root.transform.position = position;
        root.transform.rotation = MathUtil.Euler(0f, yawDegrees, 0f);
        var renderer = root.AddComponent<ModelRenderer>();
        renderer.modelId = kind;
        var poser = root.AddComponent<RigPoser>();
        poser.gesture = gesture;
        renderer.poseSource = poser;

        var rig = FrogRig.Rig;
        var parts = new Transform[rig.partCount];
        for (int i = 0; i < rig.partCount; i++)
        {
            var part = new SceneObject(rig.PartName(i));
            // A negative parent index marks a part that hangs from the root. The others read parts
            // at the parent's index, so the rig must list a parent before its children.
            part.transform.SetParent(rig.Parent(i) < 0 ? root.transform : parts[rig.Parent(i)], false);
            parts[i] = part.transform;
        }
        poser.parts = parts;
        foreach (var (socket, partName, at) in FrogRig.Sockets)
        {
            var s = new SceneObject(socket);
            s.transform.SetParent(parts[rig.IndexOf(partName)], false);
            s.transform.localPosition = at;
        }
        // Needs poser.parts set above, as Apply only writes to the parts it holds. Posing now puts
        // the sockets in place before the first LateUpdate.
        poser.Apply(0f);
        return root;
    }

    /// <summary>Hangs a model from one of the frog's sockets.</summary>
    public static ModelRenderer Attach(SceneObject frog, string socket, string modelId)
    {
        var at = Find(frog.transform, socket) ?? throw new ArgumentException("no socket " + socket);
        var obj = new SceneObject(modelId);
        obj.transform.SetParent(at, false);
        var renderer = obj.AddComponent<ModelRenderer>();
        renderer.modelId = modelId;
        return renderer;
    }

    /// <summary>Puts a model on the frog's own object (a shield, an aura), moving with it but not posed.</summary>
    public static ModelRenderer Wrap(SceneObject frog, string modelId)
    {
        var obj = new SceneObject(modelId);
        obj.transform.SetParent(frog.transform, false);
        var renderer = obj.AddComponent<ModelRenderer>();
        renderer.modelId = modelId;
        return renderer;
    }

    /// <summary>
    /// Searches depth first, starting with t itself, and returns the first match, or null if no
    /// object in the tree has the name.
    /// </summary>
    public static Transform? Find(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found) return found;
        }
        return null;
    }
}
