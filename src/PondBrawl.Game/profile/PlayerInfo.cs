using Velo.Core;

/// <summary>A player shown on the matching screen and the scoreboard.</summary>
[Serializable]
public class PlayerInfo
{
    public string name;
    public string cc;
    public ItemID frogID;
    public int botLevel;

    /// <summary>A fake player with a frog drawn at random.</summary>
    public PlayerInfo(PlayerData data)
        : this(data.name ?? "", data.cc ?? "", CollectionUtil.GetRandom(ItemType.frogs))
    {
    }

    public PlayerInfo(string name, string cc, ItemID frogID)
    {
        this.name = name;
        this.cc = cc;
        this.frogID = frogID;
    }
}
