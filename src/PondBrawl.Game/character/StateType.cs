/// <summary>Groups of frog states.</summary>
public static class StateType
{
    /// <summary>The bot task kinds, <see cref="BaseCharactor.State.E_Eat"/> to <see cref="BaseCharactor.State.E_EatFast"/>, in value order.</summary>
    public static readonly IReadOnlyList<BaseCharactor.State> enemyStates = Build();

    private static BaseCharactor.State[] Build()
    {
        var list = new List<BaseCharactor.State>();
        foreach (var state in Enum.GetValues<BaseCharactor.State>())
        {
            if (state >= BaseCharactor.State.E_Eat && state <= BaseCharactor.State.E_EatFast) list.Add(state);
        }
        list.Sort();
        return list.ToArray();
    }
}
