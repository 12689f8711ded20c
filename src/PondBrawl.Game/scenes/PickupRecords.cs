using PondBrawl.Engine;

/// <summary>The pickup content as "Items/Pickups" holds it: the foods, the bullets, and the tomb's looks.</summary>
public sealed class PickupRecords
{
    public const string ResourcePath = "Items/Pickups";

    public List<FoodRecord> foods = new();
    public List<BulletRecord> bullets = new();
    public TombRecord tomb = new();
    /// <summary>A food: its id, kind, points, spawn weight, the skill of a special food, the wandering of a bug.</summary>
    public sealed class FoodRecord
    {
        public ItemID id;
        public FoodType type;
        public int point;
        public int spawnRate;
        public SkillData? skillData;
        public WanderRecord? wander;
    }

    /// <summary>The speed range of a wandering creature, units per second.</summary>
    public sealed class WanderRecord
    {
        public float speedMin = 1f;
        public float speedMax = 3f;
    }

    /// <summary>A bullet look: its id, speed, seconds it flies and hit radius.</summary>
    public sealed class BulletRecord
    {
        public ItemID id;
        public float speed = 15f;
        public float liveTime = 1f;
        public float radius = 0.2f;
    }

    /// <summary>Seconds a tomb stands before it sinks, and its alternative looks.</summary>
    public sealed class TombRecord
    {
        public float liveTime = 6f;
        public List<LookRecord> looks = new();
    }

    public sealed class LookRecord
    {
        public float scale = 1f;
        public Color32 tint = new(255, 255, 255, 255);
    }

}
