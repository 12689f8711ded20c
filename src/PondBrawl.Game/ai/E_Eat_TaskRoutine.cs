using Ostrel.GameCore;
using Velo.Core;

/// <summary>Eating: walk to a random food that can be eaten now (or wander when there is none); the eating cone does the rest.</summary>
public class E_Eat_TaskRoutine : TaskRoutine
{
    private static readonly List<FoodItem> foods = new();

    public override void Run()
    {
        var food = RandomFood();
        if (food == null)
        {
            GoTo(MapArena.RandomPoint());
            return;
        }
        GoTo(food.transform.position);
        if (isFast) Dash();
    }

    public override object? StepWait => Step;

    public override bool NextStep() => !IsReached();

    private static FoodItem? RandomFood()
    {
        foods.Clear();
        var all = ILiveContent.all;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is FoodItem { isAvailable: true } food) foods.Add(food);
        }
        var pick = CollectionUtil.GetRandom(foods);
        foods.Clear();
        return pick;
    }
}
