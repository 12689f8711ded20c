using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// The dash: a jump press doubles the frog's speed until the button is released or stamina runs out, spending
/// stamina every 0.1 s, raising dust and leaving after-images. Dashes never stack.
/// </summary>
public class CharactorFastMove : BaseCharactorModule
{
    /// <summary>Seconds between two stamina payments.</summary>
    public const float FillTime = 0.1f;

    /// <summary>Seconds between two after-images.</summary>
    public const float GhostTime = 0.3f;

    public const string RunSound = "Jump";

    /// <summary>The look's after-image effect, if it has one.</summary>
    public IGhostFx? ghostFx;

    public Color32 ghostColor;

    /// <summary>The dust effect, made on the first dash when its template exists.</summary>
    public ILiveContent? fxRun;

    public IParticleEffect? runParticle;

    public float filledTime;
    public float ghostTime;

    private readonly Func<bool> isFastMoving;

    public CharactorFastMove() => isFastMoving = () => IsInit && GetState() == State.FastMove;

    /// <summary>Whether a jump press dashes.</summary>
    public bool CanFastMove { get; set; }

    /// <summary>The live stamina, kept within 0..maxStamina when written.</summary>
    public float stamina
    {
        get => data.stamina.Value;
        set => data.stamina.Value = CharactorStamina.Clamp(data, value);
    }

    public override void Init()
    {
        ghostFx = root.GetComponentInChildren<IGhostFx>();
        if (ghostFx != null) ghostColor = ghostFx.ghostColor;
    }

    public void InputJump_Start()
    {
        if (!CanFastMove) return;
        // the spend per step is negative, so this holds even at 0 stamina: such a dash ends at its first step
        if (stamina >= data.staminaFastMovePerSecond.Value && GetState() != State.FastMove) RaiseState(State.FastMove);
    }

    public void InputJump_Stop()
    {
        if (GetState() == State.FastMove) RaiseState(State.FastMove_Stop);
    }

    public void FastMove_Start()
    {
        data.moveSpeed.Value = 2f * data.moveSpeed.Value;
        PlayDust();
        if (!root.isEnemy) AudioAssistant.PlaySoundWhile(RunSound, isFastMoving);
    }

    public void StaminaFastMove_Update()
    {
        float dt = Time.deltaTime;
        filledTime += dt;
        if (filledTime >= FillTime)
        {
            filledTime = 0f;
            stamina += data.staminaFastMovePerSecond.Value;
            if (stamina <= 0f) RaiseState(State.FastMove_Stop);
        }
        ghostTime += dt;
        if (ghostTime >= GhostTime)
        {
            ghostTime = 0f;
            ghostFx?.CreateGhost(ghostColor, 1.2f, 1f, 0.7f, 0.5f, 0f);
        }
    }

    public void FastMove_Stop()
    {
        data.moveSpeed.Value = 0.5f * data.moveSpeed.Value;
        runParticle?.Stop();
    }

    private void PlayDust()
    {
        if (!OwnsDust())
        {
            fxRun = EmitDust();
            runParticle = fxRun?.GetComponentInChildren<IParticleEffect>();
        }
        runParticle?.Play();
    }

    /// <summary>Whether the remembered dust is still live and still under this module (a killed one may serve elsewhere now).</summary>
    private bool OwnsDust() => fxRun.IsAlive() && fxRun!.transform.parent == transform && ILiveContent.all.Contains(fxRun);

    private ILiveContent? EmitDust()
    {
        var template = Content.GetTemplate(nameof(ItemID.Fx_Run));
        if (template == null) return null;
        var fx = Content.Emit<ILiveContent>(template);
        if (fx == null) return null;
        var t = fx.transform;
        t.SetParent(transform, false);
        t.localPosition = System.Numerics.Vector3.Zero;
        t.localRotation = System.Numerics.Quaternion.Identity;
        t.localScale = System.Numerics.Vector3.One;
        return fx;
    }
}
