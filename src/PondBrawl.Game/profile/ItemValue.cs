using System.Text.Json.Serialization;

/// <summary>An item and an amount (default items, daily rewards). In JSON the item may be named ("Gold") or numbered.</summary>
public sealed class ItemValue
{
    [JsonConverter(typeof(JsonStringEnumConverter<ItemID>))]
    public ItemID item;
    public int value;

    public ItemValue()
    {
    }

    public ItemValue(ItemID item, int value)
    {
        this.item = item;
        this.value = value;
    }

    public ItemValue Clone() => new(item, value);

    public override string ToString() => item + " x" + value;
}
