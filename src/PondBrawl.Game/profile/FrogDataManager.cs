using PondBrawl.Engine;

/// <summary>The frog catalogue: one data record per frog kind, in ascending star order. Loaded on first use.</summary>
public class FrogDataManager
{
    public const string ResourcePath = "PlayerData/FrogDataManager";

    private static FrogDataManager? instance;

    public List<CharactorData_SO> frogDatas = new();

    static FrogDataManager() => StaticState.Register(static () => instance = null);

    public static FrogDataManager Instance => instance ??= Load();

    /// <summary>The first record of that frog kind, or null.</summary>
    public CharactorData_SO? Get(ItemID frogID)
    {
        foreach (var frog in frogDatas)
        {
            if (frog.frogID == frogID) return frog;
        }
        return null;
    }

    /// <summary>The edit-time ordering: stable sort by star, equal stars keeping their order. Play uses the stored order.</summary>
    public void OnValidate()
    {
        var sorted = frogDatas.OrderBy(static f => f.star).ToList();
        frogDatas.Clear();
        frogDatas.AddRange(sorted);
    }

    private static FrogDataManager Load()
    {
        var catalogue = JsonTable.Load<FrogDataManager>(ResourcePath) ?? new FrogDataManager();
        catalogue.frogDatas ??= new List<CharactorData_SO>();
        catalogue.frogDatas.RemoveAll(static f => f == null);
        return catalogue;
    }
}
