using Raylib_cs;

namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>
/// Every model the desktop draws, built in code by id: the thirteen frogs, the weapons, foods, crowns, effects,
/// tomb, coin and scenery, plus the marker that stands in for an unknown id. Building needs no graphics device, so
/// the catalogue can be checked on its own; <see cref="ModelLibrary"/> uploads it.
/// </summary>
internal static class ModelCatalog
{
    /// <summary>The id of the stand-in drawn for ids with no model: a small magenta diamond.</summary>
    public const string MarkerId = "";

    public const float FrogShadow = 0.62f;
    public const float WeaponShadow = 0.3f;
    public const float CoinShadow = 0.22f;
    public const float FoodShadow = 0.24f;

    public static List<ModelDesign> Build()
    {
        var designs = new List<ModelDesign>();
        foreach (var costume in FrogCostumes.All) designs.Add(new ModelDesign(costume.Id, ModelKind.Frog, costume.Build(), FrogShadow));
        foreach (var (id, build) in WeaponModels.All()) designs.Add(new ModelDesign(id, ModelKind.Pickup, Make(build), WeaponShadow));
        designs.Add(new ModelDesign("Gold", ModelKind.Pickup, Make(ItemModels.Coin), CoinShadow));
        foreach (var (id, build, motion) in FoodModels.All()) designs.Add(new ModelDesign(id, ModelKind.Pickup, Make(build), FoodShadow) { Motion = motion });
        designs.Add(new ModelDesign("CrownVang", ModelKind.Worn, Make(b => ItemModels.Crown(b, ItemModels.CrownGold, new Color(220, 30, 40))), 0f));
        designs.Add(new ModelDesign("CrownBac", ModelKind.Worn, Make(b => ItemModels.Crown(b, ItemModels.CrownSilver, new Color(40, 110, 230))), 0f));
        designs.Add(new ModelDesign("CrownDong", ModelKind.Worn, Make(b => ItemModels.Crown(b, ItemModels.CrownBronze, new Color(40, 170, 90))), 0f));
        designs.Add(new ModelDesign("Shield", ModelKind.Effect, Make(ItemModels.Shield), 0f));
        designs.Add(new ModelDesign("BossFx", ModelKind.Effect, Make(ItemModels.BossAura), 0f));
        designs.Add(new ModelDesign("Fx_Weapon_Drop", ModelKind.Scenery, Make(EffectModels.WeaponStand), 0f));
        designs.Add(new ModelDesign(EffectModels.StandGlowId, ModelKind.Effect, Make(EffectModels.WeaponStandGlow), 0f));
        designs.Add(new ModelDesign("Tomb", ModelKind.Scenery, Make(ItemModels.Tomb), 0f));
        designs.Add(new ModelDesign("Rock", ModelKind.Scenery, Make(SceneryModels.Rock), 0f));
        designs.Add(new ModelDesign("Stump", ModelKind.Scenery, Make(SceneryModels.Stump), 0f));
        designs.Add(new ModelDesign("Log", ModelKind.Scenery, Make(SceneryModels.Log), 0f));
        designs.Add(new ModelDesign("Reeds", ModelKind.Scenery, Make(SceneryModels.Reeds), 0f));
        designs.Add(new ModelDesign("LilyPad", ModelKind.Scenery, Make(SceneryModels.LilyPad), 0f));
        designs.Add(new ModelDesign(MarkerId, ModelKind.Marker, Make(Marker), 0f));
        return designs;
    }

    private static MeshBuilder Make(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b;
    }

    private static void Marker(MeshBuilder b)
    {
        b.Glow = 1f;
        b.Ellipsoid(new System.Numerics.Vector3(0f, 0.3f, 0f), new System.Numerics.Vector3(0.15f, 0.2f, 0.15f), new Color(255, 0, 255), 4, 2);
        b.Glow = 0f;
    }
}
