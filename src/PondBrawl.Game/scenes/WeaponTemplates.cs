using PondBrawl.Engine;

/// <summary>The weapon templates, one per catalogue record, named and drawn by the weapon's id.</summary>
public static class WeaponTemplates
{
    public static Template Create(WeaponItem data) => new(data.id.ToString(), o =>
    {
        o.AddComponent<WeaponItem>().CopyData(data);
        o.AddComponent<ModelRenderer>().modelId = data.id.ToString();
    });
}
