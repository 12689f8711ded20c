using System.Collections;
using Ostrel.GameCore;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The arena's food: the templates it draws from, the loop that keeps 30 foods alive and, after three matches, the
/// loop that now and then puts out a special food.
/// </summary>
public partial class MapArena
{
    /// <summary>Matches played above which special food appears.</summary>
    public const int SpecialFoodFrom = 3;

    /// <summary>Chance threshold of a special food at each of its turns (a roll in [0, 100) at most this).</summary>
    public const int SpecialFoodChance = 30;

    /// <summary>Seconds before the special-food loop's first turn.</summary>
    public const float FirstSpecialFoodDelay = 10f;

    /// <summary>Container of the pickups.</summary>
    public Transform? foodTf;

    /// <summary>The ordinary foods.</summary>
    public List<FoodItem> foodTemplates = new();

    /// <summary>The special foods.</summary>
    public List<SpecialFood> specialFoodTemplates = new();

    /// <summary>The wait between the food loop's steps: 0.2 seconds of game time.</summary>
    public WaitSeconds delaySpawnFood = WaitCache.Get(0.2f);

    /// <summary>The special-food loop's look while a special food is alive: 1 second of game time.</summary>
    public WaitSeconds delaySpawnSpecialFood = WaitCache.WAIT_ONE;

    private static readonly Func<FoodItem, bool> IsOrdinaryFood = static f => f.type != FoodType.Special;
    private static readonly Func<SpecialFood, bool> IsSpecialFood = static f => f.type == FoodType.Special;

    /// <summary>The food and frog templates of the content registry, in registry order.</summary>
    private void FindTemplates()
    {
        foodTemplates = Content.GetTemplateList(IsOrdinaryFood);
        specialFoodTemplates = Content.GetTemplateList(IsSpecialFood);
        enemyTemplate = Content.GetTemplate<MainCharactor>(static f => f.isEnemy)?.gameObject.PrototypeOf;
        playerTemplate = Content.GetTemplate<MainCharactor>(static f => !f.isEnemy)?.gameObject.PrototypeOf;
    }

    /// <summary>Spawns <paramref name="count"/> foods, each drawn by its spawn rate, at random points.</summary>
    public void SpawnFood(int count)
    {
        for (int i = 0; i < count; i++) Place(CollectionUtil.GetRandomRate(foodTemplates));
    }

    /// <summary>Spawns <paramref name="count"/> special foods at random points, each on its stand with its pointer.</summary>
    public void SpawnSpecialFood(int count)
    {
        for (int i = 0; i < count; i++) (Place(CollectionUtil.GetRandomRate(specialFoodTemplates)) as SpecialFood)?.ShowFx();
    }

    /// <summary>
    /// Keeps <see cref="GameManager.MaxFood"/> foods alive: every 0.2 seconds it counts them and makes up the
    /// deficit, one food every 0.2 seconds. After three matches it also runs a special-food loop.
    /// </summary>
    internal IEnumerator IE_SpawnFood()
    {
        if (User.Instance.Item[ItemID.PlayCount] > SpecialFoodFrom) StartCoroutine(IE_SpawnSpecialFood());
        yield return delaySpawnFood;
        while (true)
        {
            int deficit = GameManager.MaxFood - ILiveContent.Count<FoodItem>();
            if (deficit > 0)
            {
                for (int i = 0; i < deficit; i++)
                {
                    yield return delaySpawnFood;
                    SpawnFood(1);
                }
            }
            yield return delaySpawnFood;
        }
    }

    /// <summary>
    /// While a special food is alive it looks again every second; otherwise it waits (10 seconds the first time,
    /// then 5 to 14) and puts one out by a 31 in 100 chance.
    /// </summary>
    internal IEnumerator IE_SpawnSpecialFood()
    {
        bool firstSpawn = true;
        while (true)
        {
            if (ILiveContent.Contains<SpecialFood>())
            {
                yield return delaySpawnSpecialFood;
                continue;
            }
            yield return firstSpawn ? WaitCache.Get(FirstSpecialFoodDelay) : WaitCache.Get(GameRandom.Range(5, 15));
            firstSpawn = false;
            if (GameRandom.Range(0, 100) <= SpecialFoodChance) SpawnSpecialFood(1);
        }
    }

    private FoodItem? Place(FoodItem? template)
    {
        if (template == null) return null;
        var food = Content.Emit(template);
        if (food == null) return null;
        var point = RandomPoint();
        food.transform.SetParent(foodTf, false);
        food.transform.localPosition = new System.Numerics.Vector3(point.X, 0f, point.Z);
        return food;
    }
}
