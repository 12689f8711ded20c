using System.Text.Json.Serialization;
using PondBrawl.Engine;

/// <summary>The points-to-size table: rows in ascending points, the first at 0.</summary>
[Serializable]
public class CharactorPointUpData_SO
{
    public List<CharactorPointData> pointDatas = new();

    /// <summary>Kept with the table; nothing reads it.</summary>
    public float startSize = 1f;

    /// <summary>The resource path the table was loaded from, if any.</summary>
    [JsonIgnore] public string resourcePath = "";

    /// <summary>The last row whose threshold is at most <paramref name="point"/>; null below the first row.</summary>
    public CharactorPointData? Get(int point)
    {
        for (int i = pointDatas.Count - 1; i >= 0; i--)
        {
            var row = pointDatas[i];
            if (row != null && row.point <= point) return row;
        }
        return null;
    }

    /// <summary>Reach grows exactly like size: every row's jump distance is its scale.</summary>
    public void OnValidate()
    {
        pointDatas.RemoveAll(static r => r == null);
        foreach (var row in pointDatas) row.jumpDistance = row.scale;
    }

    /// <summary>The shared table at a resource path (one instance per path), validated; null when missing.</summary>
    public static CharactorPointUpData_SO? Load(string path)
    {
        var table = Resources.Load<CharactorPointUpData_SO>(path);
        if (table == null)
        {
            Log.Error("Points table " + path + " is missing.");
            return null;
        }
        table.resourcePath = path;
        table.OnValidate();
        return table;
    }
}
