using PondBrawl.Engine;
using Velo.Core;

/// <summary>The daily reward calendar: the seven days of the current week in a scroll list, one <see cref="DailyRewardCellView"/> each.</summary>
public class PopupDailyReward : Popup
{
    public const float CellSize = 130f;

    public ScrollList? scroller;
    public Template? cellViewTemplate;
    public List<DailyRewardData> data = new();

    private readonly Action onClaim;
    private readonly Action<SceneObject, int> bindCell;

    public PopupDailyReward()
    {
        onClaim = OnClaim;
        bindCell = (cell, index) => GetCellView(scroller!, index, cell);
    }

    private static DailyRewardManager? Manager => DailyRewardManager.Instance;

    public override void OnShow()
    {
        base.OnShow();
        if (scroller != null)
        {
            scroller.cellTemplate = cellViewTemplate;
            scroller.cellSize = GetCellViewSize(scroller, 0);
            scroller.bindCell = bindCell;
        }
        LoadData();
        var manager = Manager;
        if (manager == null) return;
        manager.OnClaimReward -= onClaim;
        manager.OnClaimReward += onClaim;
        scroller?.JumpTo(manager.Day % DailyRewardManager.DaysPerWeek);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var manager = Manager;
        if (manager != null) manager.OnClaimReward -= onClaim;
    }

    /// <summary>Shows the week of the current day afresh.</summary>
    public void LoadData()
    {
        var manager = Manager;
        data = manager == null ? new List<DailyRewardData>() : new List<DailyRewardData>(manager.GetRewardDatas());
        scroller?.ReloadData(GetNumberOfCells(scroller));
    }

    /// <summary>After the week's last claim (or a wrap to day 0) the list moves on to the new week.</summary>
    public void OnClaim()
    {
        var manager = Manager;
        if (manager == null || manager.Day % DailyRewardManager.DaysPerWeek != 0) return;
        LoadData();
        scroller?.JumpTo(0);
    }

    public int GetNumberOfCells(ScrollList scroller) => data.Count;

    public float GetCellViewSize(ScrollList scroller, int dataIndex) => CellSize;

    /// <summary>Fills the recycled <paramref name="cell"/> the list hands over with the day at <paramref name="dataIndex"/>.</summary>
    public DailyRewardCellView? GetCellView(ScrollList scroller, int dataIndex, SceneObject cell)
    {
        cell.name = "Cell " + dataIndex;
        var view = cell.GetComponent<DailyRewardCellView>();
        if (view != null && dataIndex >= 0 && dataIndex < data.Count) view.SetData(data[dataIndex]);
        return view;
    }
}
