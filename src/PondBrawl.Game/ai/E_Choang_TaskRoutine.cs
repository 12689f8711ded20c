using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;
using State = BaseCharactor.State;

/// <summary>The stun: stars over the head, the dazed animation and no walking for the stun's duration.</summary>
public class E_Choang_TaskRoutine : TaskRoutine
{
    public ILiveContent? fxChoang;
    public float duration = 3f;
    public CharactorAnimation? charactorAnimation;

    /// <summary>Starts the stun at once: the stars at the crown point, the dazed animation, and the frog stopped where it stands.</summary>
    public override void SetData(MainCharactor main, FrogTask task)
    {
        base.SetData(main, task);
        if (task is ChoangTask stun) duration = stun.duration;
        charactorAnimation = main.GetModule<CharactorAnimation>();
        fxChoang = EmitStars(charactorAnimation?.skin?.crownTf ?? main.transform);
        charactorAnimation?.Choang();
        GoTo(Position);
    }

    public override object? StepWait => WaitCache.Get(duration);

    /// <summary>Tells the frog the stun is over, walks it again (swinging its weapon) and takes the stars off.</summary>
    public override void Done()
    {
        main.ChangeState(State.E_Choang_End, State.None, null, null);
        charactorAnimation?.Move();
        if (fxChoang.IsAlive()) fxChoang!.Kill();
        fxChoang = null;
    }

    private static ILiveContent? EmitStars(Transform point)
    {
        var template = Content.GetTemplate(nameof(ItemID.Fx_Choang));
        if (template == null) return null;
        var fx = Content.Emit<ILiveContent>(template);
        if (fx == null) return null;
        var t = fx.transform;
        t.SetParent(point, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        return fx;
    }
}
