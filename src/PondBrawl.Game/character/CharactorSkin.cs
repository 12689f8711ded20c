using PondBrawl.Engine;

/// <summary>
/// A frog kind's look, a pooled content object registered under the kind's id: the model and its animator, the
/// attachment points (mouth, crown, both hands), the shield bubble and the boss aura, the dash after-images and
/// their colour, and the voice. Object layout (what <see cref="OnValidate"/> finds by name):
/// <code>
/// skin  (CharactorSkin, Animator, ModelRenderer of the kind, GhostFx)
///   Body / Head / EyeL, EyeR, Mouth / Root_M, Crown_R; Body / ArmL / wepon_L, ArmR / wepon_R, LegL, LegR
///   Shield  (ModelRenderer "Shield", hidden)
///   BossFx  (ModelRenderer "BossFx", hidden)
/// </code>
/// </summary>
public class CharactorSkin : Frog.Item
{
    public const string ShieldName = "Shield";
    public const string BossFxName = "BossFx";

    /// <summary>Voice: 0 male ("Nam_" sounds), 1 female ("Nu_" sounds).</summary>
    public int gioiTinh;

    /// <summary>Plays the kind's clips on the rig and poses the part objects below.</summary>
    public Animator? animator;

    public CharactorAnimationData animData = new();

    public Transform? leftWeaponTf;
    public Transform? rightWeaponTf;

    /// <summary>The mouth point: eaten items are pulled here.</summary>
    public Transform? eatTf;

    /// <summary>Shown while the frog cannot be killed.</summary>
    public SceneObject? objShield;

    /// <summary>Where crowns and the stun effect sit.</summary>
    public Transform? crownTf;

    /// <summary>Shown on a killable boss.</summary>
    public SceneObject? objBossFx;

    /// <summary>Colour of the dash after-images.</summary>
    public Color32 ghostColor = new(255, 255, 255, 255);

    /// <summary>The bullet the special-bullet skill fires, or none.</summary>
    public Template? bullet;

    /// <summary>The kind of <see cref="bullet"/>: a skin made where bullets are not registered (the menu's preview) looks its template up later.</summary>
    public ItemID bulletID;

    /// <summary>The bullet's template, looked up in the registry now when the skin was made without it.</summary>
    public Template? Bullet => bullet ??= bulletID == ItemID.None ? null : Ostrel.GameCore.Content.GetTemplate(bulletID.ToString());

    private GhostFx? _ghost;

    /// <summary>The after-image effect on the skin's object (added when it has none).</summary>
    public GhostFx ghost => _ghost.IsAlive() ? _ghost! : _ghost = GetComponent<GhostFx>() ?? gameObject.AddComponent<GhostFx>();

    /// <summary>A skin handed out again shows neither bubble nor aura until its frog says so.</summary>
    public override void OnSpawn()
    {
        base.OnSpawn();
        objShield?.SetActive(false);
        objBossFx?.SetActive(false);
    }

    /// <summary>
    /// Finds missing references by child name, then turns the right hand point about the vertical so that both
    /// hands swing their weapon's strike forward (the swing angles of right-hand weapons are negated).
    /// </summary>
    public void OnValidate()
    {
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        eatTf ??= Find(FrogRig.MouthPoint);
        crownTf ??= Find(FrogRig.CrownPoint);
        leftWeaponTf ??= Find(FrogRig.WeaponLeft);
        rightWeaponTf ??= Find(FrogRig.WeaponRight);
        objBossFx ??= Find(BossFxName)?.gameObject;
        objShield ??= Find(ShieldName)?.gameObject;
        if (leftWeaponTf != null) leftWeaponTf.localRotation = System.Numerics.Quaternion.Identity;
        if (rightWeaponTf != null) rightWeaponTf.localRotation = MathUtil.Euler(0f, 180f, 0f);
    }

    private Transform? Find(string childName) => FindBelow(transform, childName);

    private static Transform? FindBelow(Transform parent, string childName)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == childName) return child;
            var below = FindBelow(child, childName);
            if (below != null) return below;
        }
        return null;
    }
}
