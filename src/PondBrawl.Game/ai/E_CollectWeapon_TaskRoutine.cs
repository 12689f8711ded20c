using Ostrel.GameCore;
using Velo.Core;

/// <summary>Arming: an unarmed frog dashes to a random weapon lying in the arena. An armed one (or one with none to fetch) is done at once.</summary>
public class E_CollectWeapon_TaskRoutine : TaskRoutine
{
    private static readonly List<WeaponItem> weapons = new();

    public bool isNeedWeapon;

    public override void Run()
    {
        isNeedWeapon = false;
        if (WeaponOf(main) != null) return;
        var weapon = RandomWeapon();
        if (weapon == null) return;
        isNeedWeapon = true;
        GoTo(weapon.transform.position);
        Dash();
    }

    public override bool BeginSteps() => isNeedWeapon;

    public override object? StepWait => Step;

    public override bool NextStep() => !IsReached();

    private static WeaponItem? RandomWeapon()
    {
        weapons.Clear();
        var all = ILiveContent.all;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is WeaponItem { isAvailable: true } weapon) weapons.Add(weapon);
        }
        var pick = CollectionUtil.GetRandom(weapons);
        weapons.Clear();
        return pick;
    }
}
