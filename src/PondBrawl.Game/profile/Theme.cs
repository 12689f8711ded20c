/// <summary>Menu theme.</summary>
public enum Theme
{
    Normal = 0,
    Snow = 1,
}
