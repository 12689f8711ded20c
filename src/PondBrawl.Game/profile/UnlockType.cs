/// <summary>How a frog or weapon is unlocked: by one rewarded advert, or bought for gold.</summary>
public enum UnlockType
{
    Ads = 0,
    Gold = 1,
}
