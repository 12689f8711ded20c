using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// A frog kind's model holding a weapon and playing one of its clips, for the shop, the menu and the end screen.
/// Every <see cref="Init"/> makes a new skin and weapon; the previous ones go back where they came from.
/// </summary>
public class FrogPreview : Component
{
    /// <summary>Turn of a weapon in the right hand (and a two-handed one) about the vertical, degrees.</summary>
    public const float RightHandYaw = 40f;

    /// <summary>Turn of a weapon in the left hand about the vertical, degrees.</summary>
    public const float LeftHandYaw = -90f;

    public CharactorSkin? skin;

    /// <summary>The skin's animator, running <see cref="aniOverrideController"/>.</summary>
    public Animator? animController;

    /// <summary>This preview's copy of the skin's controller, so its clip variants are its own.</summary>
    public AnimatorOverrideController? aniOverrideController;

    public WeaponItem? weapon;
    public ItemID frogID;
    public ItemID weaponID;

    /// <summary>The skin comes from the pool; otherwise it is a fresh copy of the kind's template.</summary>
    public bool isFromPool;

    public void Init(ItemID frog, ItemID weapon, AnimationClipName clipName, bool _isFromPool)
    {
        frogID = frog;
        weaponID = weapon;
        isFromPool = _isFromPool;
        Log.Info("Frog Preview " + frog + " " + weapon);
        LoadSkin();
        LoadWeapon();
        PlayAnim(clipName);
    }

    /// <summary>Puts the kind's skin in place of the previous one (the skin in use when the kind has none) and loads its clips.</summary>
    public virtual void LoadSkin()
    {
        ReleaseWeapon();
        ReleaseSkin();
        skin = MakeSkin(frogID, isFromPool);
        if (skin == null)
        {
            Log.Warning("+++++++++ Load fail skin " + frogID);
            skin = MakeSkin(User.Instance.usingFrog, true);
        }
        if (skin == null) return;
        var t = skin.transform;
        t.SetParent(transform, false);
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
        skin.objShield?.SetActive(false);
        skin.objBossFx?.SetActive(false);

        animController = skin.animator;
        var controller = animController?.runtimeAnimatorController;
        if (controller is AnimatorOverrideController previous) controller = previous.runtimeAnimatorController;
        if (animController == null || controller == null)
        {
            aniOverrideController = null;
            return;
        }
        aniOverrideController = new AnimatorOverrideController(controller);
        animController.runtimeAnimatorController = aniOverrideController;
        LoadAnimation();
    }

    /// <summary>Puts the weapon (the one in use when it cannot be made) in the hand its grip needs.</summary>
    public virtual void LoadWeapon()
    {
        ReleaseWeapon();
        weapon = MakeWeapon(weaponID);
        if (weapon == null)
        {
            Log.Warning("+++++++++ Load fail weapon " + weaponID);
            weapon = MakeWeapon(User.Instance.usingWeapon);
        }
        if (weapon == null) return;
        weapon.Active(false);
        bool left = weapon.weaponPosition == WeaponPosition.Left;
        var hand = left ? skin?.leftWeaponTf : skin?.rightWeaponTf;
        var t = weapon.transform;
        t.SetParent(hand ?? transform, false);
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localRotation = MathUtil.Euler(0f, left ? LeftHandYaw : RightHandYaw, 0f);
    }

    /// <summary>Each slot the controller has a clip for and the skin lists clips for shows one of them, chosen at random.</summary>
    public virtual void LoadAnimation()
    {
        if (skin == null || aniOverrideController == null) return;
        foreach (var slot in Enum.GetValues<AnimationClipName>())
        {
            string slotName = AnimationLayer.NameOf(slot);
            if (aniOverrideController[slotName] == null || skin.animData.GetAnimInfo(slot) == null) continue;
            var clip = skin.animData.GetClip(slot);
            if (clip != null) aniOverrideController[slotName] = clip;
        }
    }

    /// <summary>
    /// Plays the slot's state and returns its clip's length in seconds. Happy cheers in the skin's voice; Attack
    /// becomes the swing of the held weapon's hand, on the arm layer.
    /// </summary>
    public float PlayAnim(AnimationClipName _clipName)
    {
        var clipName = _clipName;
        if (clipName == AnimationClipName.Happy && skin != null) AudioAssistant.PlaySound(skin.gioiTinh == 1 ? "Nu_Win" : "Nam_Win");
        int layer = AnimationLayer.BodyLayer;
        if (clipName == AnimationClipName.Attack)
        {
            clipName = (weapon?.weaponPosition ?? WeaponPosition.Center) switch
            {
                WeaponPosition.Left => AnimationClipName.AttackLeft,
                WeaponPosition.Right => AnimationClipName.AttackRight,
                _ => AnimationClipName.AttackDouble,
            };
            layer = AnimationLayer.AttackLayer;
        }
        if (animController == null) return 0f;
        string stateName = AnimationLayer.NameOf(clipName);
        animController.Play(stateName, layer);
        return aniOverrideController?[stateName]?.length ?? 0f;
    }

    protected override void OnDestroy()
    {
        ReleaseWeapon();
        ReleaseSkin();
    }

    private static CharactorSkin? MakeSkin(ItemID frog, bool fromPool)
    {
        var template = Content.GetTemplate<CharactorSkin>(s => s.id == frog);
        if (template == null) return null;
        return fromPool ? Content.Emit(template) : Content.Emit<CharactorSkin>(template.name);
    }

    private static WeaponItem? MakeWeapon(ItemID id)
    {
        var template = Content.GetTemplate<WeaponItem>(w => w.id == id);
        return template == null ? null : Content.Emit(template);
    }

    /// <summary>The weapon goes back to its pool first, so the skin never takes it along.</summary>
    private void ReleaseWeapon()
    {
        if (weapon.IsAlive() && weapon!.transform.IsChildOf(transform)) weapon.Kill();
        weapon = null;
    }

    private void ReleaseSkin()
    {
        if (skin.IsAlive() && skin!.transform.parent == transform) skin.Kill();
        skin = null;
        animController = null;
        aniOverrideController = null;
    }
}
