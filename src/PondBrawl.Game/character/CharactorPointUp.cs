using PondBrawl.Engine;

/// <summary>
/// Points: what the frog eats and whom it kills add to its score (which sets its size and reach). The player's quick
/// successive kills are combo kills with bonus points.
/// </summary>
public class CharactorPointUp : BaseCharactorModule
{
    /// <summary>Seconds after a kill within which the player's next kill is a combo.</summary>
    public const float ComboWindow = 2f;

    /// <summary>Level at which the combo count starts over (no bonus).</summary>
    public const int ComboLevelLimit = 5;

    public const string PointLabel = "+";

    /// <summary>Seconds left in the combo window; below 0: no window.</summary>
    public float comboKillTime = -1f;

    public int comboLevel;

    /// <summary>True while the combo window is open.</summary>
    public bool isCombo;

    private readonly Action pointListener;

    // one record for every combo: receivers read it while the change runs
    private readonly ComboKillTransferData combo = new(0);

    public CharactorPointUp() => pointListener = OnPointChanged;

    public override void Init() => data.point.Subscribe(pointListener);

    public override void OnDespawn()
    {
        base.OnDespawn();
        data?.point.Unsubscribe(pointListener);
    }

    /// <summary>Size and reach follow the points.</summary>
    public void OnPointChanged() => data.OnPointChanged();

    /// <summary>Points of what was eaten.</summary>
    public void OnCollectDone()
    {
        var item = GetTransferData<CollectTransferData>(State.Collect_Done)?.targetItem;
        if (item == null) return;
        data.point.Value += item.point;
        if (!root.isEnemy) FxClaimItem.Instance?.ShowPoint(item.point, root.gameObject, PointLabel, ItemID.None);
    }

    /// <summary>Points for a kill or a skill; the player's kills within the window of the last one earn a combo bonus.</summary>
    public void PointUp_Start()
    {
        var record = GetTransferData<PointUpTransferData>(State.PointUp);
        if (record == null) return;
        int p = record.point;
        bool isPlayer = !root.isEnemy;
        if (isPlayer && record.reason == PointUpTransferData.Reason.Kill_Frog)
        {
            if (isCombo)
            {
                comboLevel++;
                if (comboLevel >= ComboLevelLimit)
                {
                    comboLevel = 0;
                }
                else
                {
                    FxClaimItem.Instance?.Combo(comboLevel);
                    combo.level = comboLevel;
                    RaiseState(State.ComboKill, combo);
                    p += 20 * comboLevel - 10;
                }
            }
            comboKillTime = ComboWindow;
        }
        data.point.Value += p;
        if (isPlayer) FxClaimItem.Instance?.ShowPoint(p, root.gameObject, PointLabel, ItemID.None);
    }

    protected override void Update()
    {
        if (!IsInit || root == null || root.isEnemy || comboKillTime < 0f) return;
        comboKillTime -= Time.deltaTime;
        if (comboKillTime >= 0f)
        {
            isCombo = true;
        }
        else
        {
            comboLevel = 0;
            isCombo = false;
        }
    }
}
