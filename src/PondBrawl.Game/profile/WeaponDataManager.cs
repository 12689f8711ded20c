using PondBrawl.Engine;

/// <summary>
/// The weapon catalogue: the weapons' templates, in ascending star order, built on first use from the records of
/// "PlayerData/WeaponDataManager". Each entry is the weapon component of its template's prototype.
/// </summary>
public class WeaponDataManager
{
    public const string ResourcePath = "PlayerData/WeaponDataManager";

    private static WeaponDataManager? instance;

    public List<WeaponItem> weaponDatas = new();

    static WeaponDataManager() => StaticState.Register(static () => instance = null);

    public static WeaponDataManager Instance => instance ??= Load();

    /// <summary>The first weapon template whose id is <paramref name="weaponID"/>, or null.</summary>
    public WeaponItem? Get(ItemID weaponID)
    {
        foreach (var weapon in weaponDatas)
        {
            if (weapon.id == weaponID) return weapon;
        }
        return null;
    }

    /// <summary>The template of a weapon, or null.</summary>
    public Template? GetTemplate(ItemID weaponID) => Get(weaponID)?.gameObject.PrototypeOf;

    /// <summary>Every weapon template, in catalogue order.</summary>
    public List<Template> GetTemplates()
    {
        var templates = new List<Template>(weaponDatas.Count);
        foreach (var weapon in weaponDatas) templates.Add(weapon.gameObject.PrototypeOf!);
        return templates;
    }

    /// <summary>The edit-time ordering: stable sort by star, equal stars keeping their order. Play uses the stored order.</summary>
    public void OnValidate()
    {
        var sorted = weaponDatas.OrderBy(static w => w.star).ToList();
        weaponDatas.Clear();
        weaponDatas.AddRange(sorted);
    }

    private static WeaponDataManager Load()
    {
        var catalogue = new WeaponDataManager();
        var file = JsonTable.Load<Records>(ResourcePath);
        if (file?.weaponDatas == null) return catalogue;
        foreach (var record in file.weaponDatas)
        {
            if (record == null) continue;
            var template = WeaponTemplates.Create(record, record.blade);
            catalogue.weaponDatas.Add(template.GetComponent<WeaponItem>()!);
        }
        return catalogue;
    }

    /// <summary>The file's shape: the weapons' data, each read into a loose weapon record.</summary>
    private sealed class Records
    {
        public List<WeaponTemplates.Record?>? weaponDatas = null;
    }
}
