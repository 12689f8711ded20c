/*
 * Turns the pickup table into templates, each a name paired with a builder that puts the pickup's
 * components on a given scene object. All loads the records and calls one factory per kind; the
 * factories only capture their record, and the components are made when a builder runs. The text
 * of an item id serves both as template name and as model id, so the two stay the same.
 */
using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The pickup templates, each named and drawn by its item id: the foods (bugs wander on the navigation mesh), the
/// special foods, the gold coin, the tomb, and the bullets (a hit sphere tagged
/// "Bullet"). Made from "Items/Pickups".
/// </summary>
public static class PickupTemplates
{
    public const string ModelName = "Model";
    public const float WanderRadius = 0.2f;
    public const float WanderStop = 0.2f;

    public static List<Template> All()
    {
        // If the load gives null, an empty set of records stands in: no foods or bullets, but the
        // gold and a tomb with its default time still come out, two templates in all.
        var records = JsonTable.Load<PickupRecords>(PickupRecords.ResourcePath) ?? new PickupRecords();
        var templates = new List<Template>();
        foreach (var food in records.foods) templates.Add(Food(food));
        foreach (var bullet in records.bullets) templates.Add(Bullet(bullet));
        templates.Add(Gold());
        templates.Add(Tomb(records.tomb));
        return templates;
    }

    public static Template Food(PickupRecords.FoodRecord record) => new(record.id.ToString(), o =>
    {
        var food = record.type == FoodType.Special ? o.AddComponent<SpecialFood>() : o.AddComponent<FoodItem>();
        food.id = record.id;
        food.type = record.type;
        food.point = record.point;
        food.spawnRate = record.spawnRate;
        // Each food gets a clone because the builder reads the same captured record every time it
        // runs.
        if (food is SpecialFood special && record.skillData != null) special.skillData = record.skillData.Clone();
        o.AddComponent<ModelRenderer>().modelId = record.id.ToString();
        if (record.wander != null) Wander(o, record.wander);
    });

    public static Template Bullet(PickupRecords.BulletRecord record) => new(record.id.ToString(), o =>
    {
        var bullet = o.AddComponent<BulletItem>();
        bullet.speed = record.speed;
        bullet.autoKill = true;
        bullet.liveTime = record.liveTime;
        o.AddComponent<ModelRenderer>().modelId = record.id.ToString();
        o.tag = TagManager.Get(TagID.Bullet);
        o.layer = TagManager.GetLayer(TagID.Bullet);
        o.AddComponent<SphereCollider>().radius = record.radius;
    });

    public static Template Gold() => new(ItemID.Gold.ToString(), o =>
    {
        var coin = o.AddComponent<GoldItem>();
        coin.id = ItemID.Gold;
        var model = Child(o, ModelName);
        model.AddComponent<ModelRenderer>().modelId = ItemID.Gold.ToString();
        coin.model = model;
    });

    public static Template Tomb(PickupRecords.TombRecord record) => new(ItemID.Tomb.ToString(), o =>
    {
        var tomb = o.AddComponent<TombItem>();
        tomb.id = ItemID.Tomb;
        tomb.autoKill = true;
        tomb.liveTime = record.liveTime;
        // With no looks listed, one default look (scale 1, white) is used, so the tomb has at
        // least one model.
        var looks = record.looks.Count > 0 ? record.looks : new List<PickupRecords.LookRecord> { new() };
        for (int i = 0; i < looks.Count; i++)
        {
            var model = Child(o, ModelName + i);
            model.transform.localScale = new Vector3(looks[i].scale);
            var renderer = model.AddComponent<ModelRenderer>();
            renderer.modelId = ItemID.Tomb.ToString();
            renderer.tint = looks[i].tint;
            // Every look starts hidden and joins the list in record order, so models[i] shows
            // looks[i]; one has to be activated to be seen.
            model.SetActive(false);
            tomb.models.Add(model);
        }
    });

    /// <summary>A creature that walks about: a small navigation agent and its wandering.</summary>
    private static void Wander(SceneObject o, PickupRecords.WanderRecord record)
    {
        var agent = o.AddComponent<NavMeshAgent>();
        agent.radius = WanderRadius;
        agent.stoppingDistance = WanderStop;
        var move = o.AddComponent<AutoMove>();
        move.agent = agent;
        move.speedMin = record.speedMin;
        move.speedMax = record.speedMax;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // False keeps the child's local pose instead of its world pose, so it sits at the parent's
        // origin.
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}
