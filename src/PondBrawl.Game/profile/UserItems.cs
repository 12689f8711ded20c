/// <summary>The profile's item counts by id: <c>User.Instance.Item[ItemID.Gold]</c>.</summary>
public sealed class UserItems
{
    private readonly User user;

    internal UserItems(User user) => this.user = user;

    /// <summary>Get: the count, 0 when absent. Set: stores, saves and raises the item events (see <see cref="User.SetItem"/>).</summary>
    public int this[ItemID id]
    {
        get => user.GetItem(id);
        set => user.SetItem(id, value);
    }
}
