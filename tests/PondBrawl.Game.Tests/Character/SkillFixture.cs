using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using PondBrawl.Game.Tests.Match;
using Velo.Core;
using State = BaseCharactor.State;

namespace PondBrawl.Game.Tests.Character;

/// <summary>Helpers of the skill tests: skill records, a frog's skills set by hand, kills, a stun probe and the effects layer.</summary>
public static class SkillFixture
{
    public static SkillData Skill(SkillCondition condition, SkillModifyStat stat, SkillModifyType type = SkillModifyType.Add, float amount = 0f, int require = 0, float duration = 0f) =>
        new() { condition = condition, modifyStat = stat, modifyType = type, modifyAmount = amount, require = require, duration = duration };

    public static CharactorSkill Skills(this MainCharactor frog) => frog.GetModule<CharactorSkill>()!;

    /// <summary>Gives the frog exactly these two skills (none where null).</summary>
    public static CharactorSkill SetSkills(this MainCharactor frog, SkillData? frogSkill, SkillData? weaponSkill = null)
    {
        var skills = frog.Skills();
        skills.frogSkillData = frogSkill;
        skills.weapoonSkillData = weaponSkill;
        return skills;
    }

    /// <summary>Counts kills as the death module credits them, one write each.</summary>
    public static void Kills(this MainCharactor frog, int frogs, int bosses = 0)
    {
        for (int i = 0; i < frogs; i++) frog.data.killedFrog.Value += 1;
        for (int i = 0; i < bosses; i++) frog.data.killedBoss.Value += 1;
    }

    /// <summary>The frog's armed hit collider.</summary>
    public static Collider Blade(this MainCharactor frog)
    {
        var weapon = frog.GetModule<CharactorWeapon>()!;
        weapon.ActiveWeapon(true);
        return weapon.Weapon!.cols[0];
    }

    public static bool IsDying(this MainCharactor frog) => frog.GetState() == State.Die;

    /// <summary>A bot with a stun probe standing in for its controller, placed and started.</summary>
    public static (MainCharactor bot, StunProbe probe) StunnableBot(this TestArena t, Vector3 position)
    {
        var frog = Ostrel.GameCore.Content.Emit<MainCharactor>(t.frogs.enemy)!;
        var probe = frog.gameObject.AddComponent<StunProbe>();
        probe.notSupportStateInfos.Add(new StateInfo(State.E_Choang));
        frog.subMachines.RemoveAll(m => m is EnemyController);
        frog.subMachines.Add(probe);
        frog.Setup(false, false);
        frog.transform.position = position;
        TestArena.Raise(frog, State.Start);
        return (frog, probe);
    }

    /// <summary>A camera and the effects layer with its rising texts, so point and medal texts show.</summary>
    public static void EffectsLayer(Template fxPoint)
    {
        var scene = new SceneObject("Scene").AddComponent<QuietScene>();
        SceneParts.Cameras(scene);
        var rect = UiBuild.Canvas("FxClaimItem", FxClaimItem.SortingOrder);
        var fx = rect.gameObject.AddComponent<FxClaimItem>();
        fx.fxPointTemplate = fxPoint;
        fx.rectTf = UiBuild.Fill(rect.transform, "Area");
    }
}

/// <summary>Stands in for a bot's controller: notes each stun it is given and each stun change the bot receives.</summary>
public sealed class StunProbe : ProbeModule, IStunnable
{
    public void Stun(float duration) => Note("stun " + duration);
}

/// <summary>A scene controller that only names the game camera.</summary>
public sealed class QuietScene : BaseScene
{
    protected override void OnSceneStart()
    {
    }
}
