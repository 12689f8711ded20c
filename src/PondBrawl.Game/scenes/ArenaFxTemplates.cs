using PondBrawl.Engine;

/// <summary>The effects in the arena: those a death leaves, each named and drawn by its item id and gone after its live time.</summary>
public static class ArenaFxTemplates
{
    public const float SlashSeconds = 0.5f;
    public const float PuffSeconds = 1f;

    public static List<Template> All() => new() { Effect(ItemID.Fx_Chem, SlashSeconds), Effect(ItemID.Fx_Die, PuffSeconds) };

    public static Template Effect(ItemID id, float liveTime) => new(id.ToString(), o =>
    {
        var fx = o.AddComponent<EffectItem>();
        fx.autoKill = true;
        fx.liveTime = liveTime;
        o.AddComponent<ModelRenderer>().modelId = id.ToString();
    });
}
