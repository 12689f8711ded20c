/// <summary>Kinds of advert.</summary>
public enum AdsType
{
    Video = 0,
    Inter = 1,
    Banner = 2,
}
