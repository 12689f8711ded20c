using System.Collections;
using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The frog's look: loads the kind's skin, gives each animation slot one of the skin's clips, plays the clips that
/// fit the frog's states on the body and attack layers, crowns the three best-ranked frogs and runs the entrance
/// that starts a frog's match.
/// </summary>
public class CharactorAnimation : BaseCharactorModule
{
    public const float CrossFadeTime = 0.25f;
    public const string AttackSpeedParameter = "AttackSpeed";
    public const string EmptyState = "Empty";

    /// <summary>Crown templates by rank 1 to 3: gold, silver, bronze.</summary>
    private static readonly string[] CrownNames = { nameof(ItemID.CrownVang), nameof(ItemID.CrownBac), nameof(ItemID.CrownDong) };

    public CharactorSkin? skin;

    /// <summary>The skin's animator, which runs <see cref="aniOverrideController"/>.</summary>
    public Animator? animator;

    /// <summary>This frog's copy of the skin's controller, so its clips can differ from other frogs of the kind.</summary>
    public AnimatorOverrideController? aniOverrideController;

    /// <summary>The eating module's point, hung at the skin's mouth.</summary>
    public Transform? eatTf;

    /// <summary>The crown shown, or none.</summary>
    public CrownItem? crown;

    /// <summary>The rank the crown was made for.</summary>
    public int prevRank = -1;

    private readonly Action rankListener;
    private Routine? appearRoutine;
    private Routine? dieTutRoutine;

    private static readonly AnimationClipName[] ClipSlots = Enum.GetValues<AnimationClipName>();

    public CharactorAnimation() => rankListener = OnRankChange;

    public override void Init()
    {
        LoadSkin();
        var collect = root.GetModule<CharactorCollect>();
        if (collect != null) MountAtMouth(collect.transform);
        prevRank = -1;
        OnRankChange();
        data.rank.Unsubscribe(rankListener);
        data.rank.Subscribe(rankListener);
    }

    /// <summary>Puts the kind's skin (registered under the frog kind) in place of the previous one and loads its clips.</summary>
    public virtual void LoadSkin()
    {
        ReleaseSkin();
        var template = Content.GetTemplate<CharactorSkin, ItemID>(data.frogID, static (s, id) => s.id == id);
        skin = template == null ? null : Content.Emit(template);
        if (skin == null)
        {
            Log.Error(name + ": no skin for " + data.frogID + " in the content registry.");
            animator = null;
            aniOverrideController = null;
            return;
        }
        var t = skin.transform;
        t.SetParent(transform, false);
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
        // the aura shows on a boss; the death module's killable switch shows and hides it (and the shield) from then on
        skin.objBossFx?.SetActive(root.isBoss);
        animator = skin.animator;
        if (animator?.runtimeAnimatorController == null)
        {
            Log.Error(name + ": the skin " + skin.name + " has no animator controller.");
            aniOverrideController = null;
            return;
        }
        var controller = animator.runtimeAnimatorController;
        if (controller is AnimatorOverrideController previous) controller = previous.runtimeAnimatorController;
        aniOverrideController = new AnimatorOverrideController(controller);
        animator.runtimeAnimatorController = aniOverrideController;
        LoadAnimation();
    }

    /// <summary>Each slot the controller has a clip for and the skin lists clips for gets one of them, chosen at random.</summary>
    public virtual void LoadAnimation()
    {
        if (skin == null || aniOverrideController == null) return;
        foreach (var slot in ClipSlots)
        {
            string slotName = AnimationLayer.NameOf(slot);
            if (aniOverrideController[slotName] == null || skin.animData.GetAnimInfo(slot) == null) continue;
            var clip = skin.animData.GetClip(slot);
            if (clip != null) aniOverrideController[slotName] = clip;
        }
    }

    /// <summary>Hangs an object (the eating module's) at the skin's mouth point and remembers it as <see cref="eatTf"/>.</summary>
    public void MountAtMouth(Transform point)
    {
        if (skin?.eatTf == null) return;
        point.SetParent(skin.eatTf, false);
        point.localPosition = Vector3.Zero;
        point.localRotation = Quaternion.Identity;
        eatTf = point;
    }

    /// <summary>Crowns ranks 1 to 3 (gold, silver, bronze), each change of rank making a new crown.</summary>
    public void OnRankChange()
    {
        int rank = data.rank.Value;
        if (rank == prevRank) return;
        prevRank = rank;
        RemoveCrown();
        if (rank < 1 || rank > CrownNames.Length || skin?.crownTf == null) return;
        // the registry goes first when the game shuts down, while the board still re-ranks the frogs left
        if (!Content.IsInitialized) return;
        var template = Content.GetTemplate(CrownNames[rank - 1]);
        if (template?.GetComponent<CrownItem>() == null)
        {
            Log.Warning(name + ": no crown template " + CrownNames[rank - 1] + " in the content registry.");
            return;
        }
        crown = Content.Emit<CrownItem>(template);
        if (crown == null) return;
        var t = crown.transform;
        t.SetParent(skin.crownTf, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
    }

    /// <summary>Starts the entrance at every set-up of the frog.</summary>
    public void AnimationAppear()
    {
        StopCoroutine(appearRoutine);
        appearRoutine = StartCoroutine(IE_Appear());
    }

    /// <summary>
    /// Drops in; a second later the frog starts (when it comes back or the match already runs) or idles; a bot or a
    /// tutorial frog then swings. The player's frog walks and swings, at the match's start only after the "FIGHT"
    /// banner and a second more, when it tells the match controller to start.
    /// </summary>
    public IEnumerator IE_Appear()
    {
        yield return WaitCache.Get(0.05f);
        AudioAssistant.PlaySound(skin != null && skin.gioiTinh == 1 ? "Nu_Fall" : "Nam_Fall");
        yield return WaitCache.WAIT_ONE;
        if (root.isReSpawn || GameManager.Instance?.gameState == GameState.Playing) RaiseState(State.Start);
        else Idle();
        RaiseState(State.Animation_Appear_Done);
        if (root.isEnemy || root.isTut)
        {
            Attack();
            yield break;
        }
        if (!root.isReSpawn)
        {
            AudioAssistant.PlaySound("GO");
            FxClaimItem.Instance?.Ready("FIGHT", new Color32(255, 255, 255, 255));
            yield return WaitCache.WAIT_ONE;
            GameEvent.OnGameManagerMessage.Invoke(CharactorMessageID.StartGame);
        }
        RaiseState(State.Move);
        Attack();
    }

    /// <summary>
    /// Cross-fades to the slot's state (attack slots on the attack layer) and returns its clip's length. A dead,
    /// winning or losing frog plays only Happy, Sad and Die. Slots other than walking, running and the held
    /// attacks clear the attack layer.
    /// </summary>
    public float PlayAnim(AnimationClipName clipName)
    {
        if (IsDead(root.GetState()) && clipName != AnimationClipName.Happy && clipName != AnimationClipName.Sad && clipName != AnimationClipName.Die)
        {
            return 0f;
        }
        if (animator == null) return 0f;
        string stateName = AnimationLayer.NameOf(clipName);
        animator.CrossFadeInFixedTime(stateName, CrossFadeTime, AnimationLayer.LayerOf(clipName));
        if (!KeepsAttackLayer(clipName)) animator.Play(EmptyState, AnimationLayer.AttackLayer);
        return aniOverrideController?[stateName]?.length ?? 0f;
    }

    /// <summary>Idles holding the weapon: in the right or the left hand; a two-handed weapon changes nothing.</summary>
    public void Idle()
    {
        var weapon = UsingWeapon();
        if (weapon == null) return;
        if (weapon.weaponPosition == WeaponPosition.Right) PlayAnim(AnimationClipName.Idle_Right);
        else if (weapon.weaponPosition == WeaponPosition.Left) PlayAnim(AnimationClipName.Idle_Left);
    }

    public void Move()
    {
        PlayAnim(AnimationClipName.Walk);
        Attack();
    }

    public void FastMove()
    {
        PlayAnim(AnimationClipName.Run);
        Attack();
    }

    /// <summary>Swings the weapon's arm (both for a two-handed weapon) at the weapon's swing speed.</summary>
    public void Attack()
    {
        var weapon = UsingWeapon();
        if (weapon == null) return;
        animator?.SetFloat(AttackSpeedParameter, weapon.rotateSpeed);
        PlayAnim(weapon.weaponPosition switch
        {
            WeaponPosition.Left => AnimationClipName.AttackLeft,
            WeaponPosition.Right => AnimationClipName.AttackRight,
            _ => AnimationClipName.AttackDouble,
        });
    }

    public void Die() => PlayAnim(AnimationClipName.Die);

    public void Choang() => PlayAnim(AnimationClipName.Choang);

    public void Lose() => PlayAnim(AnimationClipName.Sad);

    /// <summary>The player's frog cheers in its voice; every winner jumps for joy.</summary>
    public void Win()
    {
        if (!root.isEnemy) AudioAssistant.PlaySound(skin != null && skin.gioiTinh == 1 ? "Nu_Win" : "Nam_Win");
        PlayAnim(AnimationClipName.Happy);
    }

    /// <summary>The tutorial's death: knocked down with a broom's swish, up again two seconds later.</summary>
    public void DieTut()
    {
        StopCoroutine(dieTutRoutine);
        dieTutRoutine = StartCoroutine(IE_DieTut());
    }

    private IEnumerator IE_DieTut()
    {
        AudioAssistant.PlaySound("CaiChoi");
        PlayAnim(AnimationClipName.Die);
        yield return WaitCache.WAIT_TWO;
        Idle();
    }

    /// <summary>A pooled frog gives its skin and crown back, so nothing of it lingers in another frog's look.</summary>
    public override void OnDespawn()
    {
        base.OnDespawn();
        data?.rank.Unsubscribe(rankListener);
        ReleaseSkin();
    }

    private static bool KeepsAttackLayer(AnimationClipName clipName) => clipName is AnimationClipName.Run or AnimationClipName.Walk
        or AnimationClipName.AttackLeft or AnimationClipName.AttackRight or AnimationClipName.AttackDouble;

    private WeaponItem? UsingWeapon() => WeaponDataManager.Instance.Get(data.usingWeapon);

    /// <summary>
    /// Returns the crown and the skin to their pools. The frog's own objects hung on the skin (the weapon module in
    /// a hand, the eating module at the mouth) come back to the frog first, so no pool takes them along. A skin or
    /// crown already taken back (at the end of a scene) may be another frog's by now and is not killed again.
    /// </summary>
    private void ReleaseSkin()
    {
        RemoveCrown();
        if (skin == null) return;
        if (skin.IsAlive() && root != null)
        {
            var skinTf = skin.transform;
            for (int i = 0; i < root.subMachines.Count; i++)
            {
                var module = root.subMachines[i];
                if (module != null && module.transform.IsChildOf(skinTf)) module.transform.SetParent(root.transform, false);
            }
        }
        if (OwnsSkin()) skin.Kill();
        skin = null;
        animator = null;
        aniOverrideController = null;
        eatTf = null;
    }

    private void RemoveCrown()
    {
        if (crown != null && crown.IsAlive() && skin?.crownTf != null && crown.transform.parent == skin.crownTf) crown.Kill();
        crown = null;
    }

    private bool OwnsSkin() => skin.IsAlive() && skin!.transform.parent == transform && ILiveContent.all.Contains(skin);
}
