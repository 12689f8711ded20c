using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// The frog skins (one per kind in the skin table, named and drawn by the kind's id) and the three crowns. A
/// skin's object carries the model posed by its animator and its after-images; below it an object per rig part
/// at its rest pose, the sockets on their parts, and the shield bubble and the boss aura around the frog, hidden.
/// </summary>
public static class SkinTemplates
{
    public static readonly ItemID[] Crowns = { ItemID.CrownVang, ItemID.CrownBac, ItemID.CrownDong };

    public static List<Template> All()
    {
        var manager = SkinDataManager.Instance;
        var templates = new List<Template>(manager.skins.Count + Crowns.Length);
        foreach (var skin in manager.skins) templates.Add(Skin(skin, manager.AnimationDataOf(skin), manager.controller));
        foreach (var crown in Crowns) templates.Add(Crown(crown));
        return templates;
    }

    public static Template Skin(SkinData data, CharactorAnimationData animData, RuntimeAnimatorController controller) =>
        new(data.frogID.ToString(), o =>
        {
            var skin = o.AddComponent<CharactorSkin>();
            skin.id = data.frogID;
            skin.gioiTinh = data.gioiTinh;
            skin.ghostColor = data.ghostColor;
            skin.animData = animData;
            // the bullet is another content template: known once the registry runs (a query prototype has none)
            skin.bulletID = data.bullet;
            if (data.bullet != ItemID.None) skin.bullet = Content.GetTemplate(data.bullet.ToString());
            var animator = o.AddComponent<Animator>();
            animator.rig = FrogRig.Rig;
            animator.runtimeAnimatorController = controller;
            var model = o.AddComponent<ModelRenderer>();
            model.modelId = data.frogID.ToString();
            model.poseSource = animator;
            o.AddComponent<GhostFx>();
            Parts(o.transform);
            Effect(o.transform, CharactorSkin.ShieldName);
            Effect(o.transform, CharactorSkin.BossFxName);
            skin.OnValidate();
        });

    public static Template Crown(ItemID id) => new(id.ToString(), o =>
    {
        o.AddComponent<CrownItem>().id = id;
        o.AddComponent<ModelRenderer>().modelId = id.ToString();
    });

    /// <summary>An object per rig part under its parent part, at its rest pose, and each socket on its part.</summary>
    private static void Parts(Transform root)
    {
        var rig = FrogRig.Rig;
        var parts = new Transform[rig.partCount];
        for (int i = 0; i < rig.partCount; i++)
        {
            var part = new SceneObject(rig.PartName(i)).transform;
            int parent = rig.Parent(i);
            part.SetParent(parent < 0 ? root : parts[parent], false);
            var rest = rig.Rest(i);
            part.localPosition = rest.position;
            part.localRotation = rest.rotation;
            part.localScale = rest.scale;
            parts[i] = part;
        }
        foreach (var (socket, partName, position) in FrogRig.Sockets)
        {
            var point = new SceneObject(socket).transform;
            point.SetParent(parts[rig.IndexOf(partName)], false);
            point.localPosition = position;
        }
    }

    private static void Effect(Transform root, string modelId)
    {
        var obj = new SceneObject(modelId);
        obj.transform.SetParent(root, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.AddComponent<ModelRenderer>().modelId = modelId;
        obj.SetActive(false);
    }
}
