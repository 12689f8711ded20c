using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The match's live ranking: re-sorts the frogs on the board by points whenever the board or a listed frog's
/// points change (ties keep the order in which the frogs joined), writes each scoring frog's place into its
/// <c>rank</c>, fills the rows top first and hides those left over, and names the winner at the end.
/// </summary>
public class PointBoard : Singleton<PointBoard>
{
    /// <summary>The frogs on the board, in the order they joined.</summary>
    public SceneObjectCollection? charactorList;

    /// <summary>The rows, top row first.</summary>
    public List<PointBoardItem> boardItems = new();

    /// <summary>The frogs' data in the order of the last refresh.</summary>
    private readonly List<CharactorData_SO> charactorDatas = new();

    private readonly List<MainCharactor> ranked = new();
    private readonly List<MainCharactor> winnerOrder = new();

    /// <summary>The data whose points <see cref="Refresh"/> listens to.</summary>
    private readonly List<CharactorData_SO> watched = new();

    private readonly Action refresh;
    private readonly Func<MainCharactor?> winner;
    private SceneObjectCollection? listening;

    public PointBoard()
    {
        refresh = Refresh;
        winner = GetWinner;
    }

    /// <summary>The frogs' data, best first, as of the last refresh.</summary>
    public IReadOnlyList<CharactorData_SO> CharactorDatas => charactorDatas;

    protected override void Awake()
    {
        base.Awake();
        FrogSeams.Winner = winner;
    }

    /// <summary>Called at game-scene start: empties the board and listens to it.</summary>
    public void Init()
    {
        charactorList?.Clear();
        ListenToList();
    }

    protected override void Start() => Refresh();

    protected override void OnDisable() => StopListeningToList();

    protected override void OnDestroy()
    {
        StopListeningToList();
        Unwatch(keep: null);
        if (ReferenceEquals(FrogSeams.Winner, winner)) FrogSeams.Winner = null;
        base.OnDestroy();
    }

    /// <summary>
    /// The frog with the most points, the earliest to join among equals; null with nobody on the board. From now
    /// on joins and leaves no longer re-sort the board (points still do).
    /// </summary>
    public MainCharactor? GetWinner()
    {
        StopListeningToList();
        SortBoard(winnerOrder);
        return winnerOrder.Count > 0 ? winnerOrder[0] : null;
    }

    private void Refresh()
    {
        SortBoard(ranked);
        charactorDatas.Clear();
        for (int i = 0; i < ranked.Count; i++) charactorDatas.Add(ranked[i].data!);
        Unwatch(keep: charactorDatas);
        for (int i = 0; i < charactorDatas.Count; i++)
        {
            var data = charactorDatas[i];
            if (!watched.Contains(data))
            {
                data.point.Subscribe(refresh);
                watched.Add(data);
            }
            // a frog without points keeps the place it had
            if (data.point.Value > 0) data.rank.Value = i + 1;
        }
        for (int k = 0; k < boardItems.Count; k++)
        {
            var row = boardItems[k];
            if (row == null) continue;
            bool shown = k < ranked.Count;
            if (shown)
            {
                row.SetData(charactorDatas[k]);
                row.SetPlace(k + 1);
                row.SetHighlight(!ranked[k].isEnemy);
            }
            row.gameObject.SetActive(shown);
        }
    }

    /// <summary>The listed frogs sorted by points, highest first; equal points keep the list's order.</summary>
    private void SortBoard(List<MainCharactor> into)
    {
        into.Clear();
        if (charactorList == null) return;
        for (int i = 0; i < charactorList.Count; i++)
        {
            var frog = charactorList[i].GetComponent<MainCharactor>();
            if (frog?.data == null) continue;
            int points = frog.data.point.Value;
            int j = into.Count;
            into.Add(frog);
            while (j > 0 && into[j - 1].data!.point.Value < points)
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = frog;
        }
    }

    /// <summary>Stops listening to the points of every watched frog not in <paramref name="keep"/>.</summary>
    private void Unwatch(List<CharactorData_SO>? keep)
    {
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            var data = watched[i];
            if (keep != null && keep.Contains(data)) continue;
            data.point.Unsubscribe(refresh);
            watched.RemoveAt(i);
        }
    }

    private void ListenToList()
    {
        if (!ReferenceEquals(listening, charactorList)) StopListeningToList();
        listening = charactorList;
        listening?.Subscribe(refresh);
    }

    private void StopListeningToList()
    {
        listening?.Unsubscribe(refresh);
        listening = null;
    }
}
