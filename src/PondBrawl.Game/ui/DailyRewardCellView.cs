/*
 * Binds one DailyRewardData to a card and keeps the card in step with DailyRewardManager, which
 * owns the state and the clock. SetData fills the texts and reward cells, then RefreshUI reads the
 * day's state and picks the button, tick or countdown. While the current day counts down, Update
 * rewrites the time and refreshes once it has finished. A press runs OnClaim, and the manager's
 * OnClaimReward event refreshes the card while it is enabled.
 */
using System.Numerics;
using PondBrawl.Engine;

/// <summary>
/// One day of the daily reward list: "Day" and its number in the week, its rewards, and a claim button
/// (claimable), a tick (claimed) or the countdown (the current day, still running).
/// </summary>
public class DailyRewardCellView : Component
{
    public Text? txtDay;
    public Button? btnClaim;
    public SceneObject? objTick;
    public List<ItemValueCell> itemValueCells = new();
    public Text? txtCountDownTime;
    public DailyRewardData? data;
    public bool isCurrentDay;
    public bool isInit;

    private readonly Action refreshUI;
    private readonly Action onClaim;
    private DailyRewardState state;
    /// <summary>
    /// Whole seconds last written to the countdown; -1 makes the next Update write the text again.
    /// </summary>
    private long shownSeconds = -1;

    public DailyRewardCellView()
    {
        refreshUI = RefreshUI;
        onClaim = OnClaim;
    }

    private static DailyRewardManager? Manager => DailyRewardManager.Instance;

    /// <summary>
    /// Each handler is removed before it is added, so enabling twice still leaves one subscription
    /// and one claim per press.
    /// </summary>
    protected override void OnEnable()
    {
        var manager = Manager;
        if (manager != null)
        {
            manager.OnClaimReward -= refreshUI;
            manager.OnClaimReward += refreshUI;
        }
        if (btnClaim != null)
        {
            btnClaim.onClick.RemoveListener(onClaim);
            btnClaim.onClick.AddListener(onClaim);
        }
    }

    /// <summary>
    /// Clearing isInit stops Update, and OnEnable does not set it again, so a card shown again
    /// needs SetData before its countdown runs.
    /// </summary>
    protected override void OnDisable()
    {
        var manager = Manager;
        if (manager != null) manager.OnClaimReward -= refreshUI;
        btnClaim?.onClick.RemoveAllListeners();
        isInit = false;
    }

    public void SetData(DailyRewardData data)
    {
        this.data = data;
        // Days count from zero and wrap each week: day 0 reads 1, and day DaysPerWeek reads 1
        // again.
        if (txtDay != null) txtDay.text = "Day\n" + (data.day % DailyRewardManager.DaysPerWeek + 1);
        for (int i = 0; i < itemValueCells.Count; i++)
        {
            var cell = itemValueCells[i];
            bool used = i < data.itemValues.Count;
            cell.gameObject.SetActive(used);
            if (used) cell.SetData(data.itemValues[i], null);
        }
        RefreshUI();
        isInit = true;
    }

    public void RefreshUI()
    {
        var manager = Manager;
        if (data == null || manager == null) return;
        isCurrentDay = data.day == manager.Day;
        state = manager.GetState(data);
        btnClaim?.gameObject.SetActive(state == DailyRewardState.Achieved);
        objTick?.SetActive(state == DailyRewardState.Claimed);
        txtCountDownTime?.gameObject.SetActive(state == DailyRewardState.CountDown);
        shownSeconds = -1;
    }

    protected override void Update()
    {
        if (!isInit || !isCurrentDay || state != DailyRewardState.CountDown) return;
        var manager = Manager;
        if (manager == null) return;
        if (manager.IsFinished())
        {
            RefreshUI();
            return;
        }
        long seconds = (long)manager.GetRemainSeconds();
        // The fraction is cut off, so 59.9 and 59.2 both give 59 and the text is written once for
        // them.
        if (seconds == shownSeconds || txtCountDownTime == null) return;
        shownSeconds = seconds;
        txtCountDownTime.text = manager.GetRemainTime();
    }

    /// <summary>
    /// Claims the day: its rewards and the claim go into the profile together, before anything flies; the
    /// gold's coins then only show it arriving at the counter.
    /// </summary>
    public void OnClaim()
    {
        var manager = Manager;
        if (data == null || manager == null) return;
        // Hidden before paying so a second press cannot follow; if the claim is refused, RefreshUI
        // shows what the state calls for.
        btnClaim?.gameObject.SetActive(false);
        var claimed = data;
        // Taken before the claim, so the coins start where the rewards stood even if the card
        // changes during PayAndClaim.
        var starts = CoinStarts(claimed);
        if (!manager.PayAndClaim(claimed))
        {
            RefreshUI();
            return;
        }
        for (int i = 0; i < claimed.itemValues.Count; i++)
        {
            var reward = claimed.itemValues[i];
            // Show, not Pay: the gold is already in the profile, and Pay would add it a second
            // time.
            if (reward != null && reward.item == ItemID.Gold) CoinClaim.Show(reward.value, starts[i], null);
        }
    }

    /// <summary>Where each reward's coins start: its cell's icon, or the cell itself.</summary>
    private Vector3[] CoinStarts(DailyRewardData day)
    {
        var starts = new Vector3[day.itemValues.Count];
        for (int i = 0; i < starts.Length; i++)
        {
            var icon = i < itemValueCells.Count ? itemValueCells[i].icon : null;
            starts[i] = icon != null ? icon.transform.position : transform.position;
        }
        return starts;
    }
}
