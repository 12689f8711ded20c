using PondBrawl.Engine;

/// <summary>Refills stamina every second, and applies what jumps, skills and eaten items add or spend.</summary>
public class CharactorStamina : BaseCharactorModule
{
    public const float FillTime = 1f;

    public float filledTime;

    public bool enableAutoFill { get; set; }

    /// <summary>The live stamina, kept within 0..maxStamina when written.</summary>
    public float stamina
    {
        get => data.stamina.Value;
        set => data.stamina.Value = Clamp(data, value);
    }

    public override void Init() => enableAutoFill = true;

    public void StaminaAutoFill_Update()
    {
        if (!enableAutoFill) return;
        filledTime += Time.deltaTime;
        if (filledTime < FillTime) return;
        filledTime = 0f;
        stamina += data.staminaFillPerSecond.Value;
    }

    public void StaminaChange_Start()
    {
        var change = GetTransferData<StaminaChangeData>(State.StaminaChange);
        if (change != null) stamina += change.changeValue;
    }

    /// <summary>Eating refills stamina by the item's points.</summary>
    public void OnCollectDone()
    {
        var eaten = GetTransferData<CollectTransferData>(State.Collect_Done)?.targetItem;
        if (eaten != null) stamina += eaten.point;
    }

    /// <summary><paramref name="value"/> within 0..maxStamina of <paramref name="data"/>.</summary>
    public static float Clamp(CharactorData_SO data, float value) => MathF.Max(0f, MathF.Min(value, data.maxStamina.Value));
}
