using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>One icon flying across the effects layer (a coin to the gold counter). Pooled.</summary>
public class ItemMove : ILiveContentPoolable
{
    public Image? icon;

    private ItemFlight? flight;
    private readonly Action arrive;

    public ItemMove() => arrive = Kill;

    public void SetData(ItemID itemID)
    {
        if (icon != null) icon.sprite = SpriteManager.Instance.GetSprite(itemID, 0);
    }

    /// <summary>Moves to <paramref name="to"/> (a world position) over <paramref name="seconds"/> of real time, then lands in <paramref name="of"/>.</summary>
    internal void Fly(Vector3 to, float seconds, ItemFlight of)
    {
        flight = of;
        transform.TweenMove(to, seconds).SetRealTime().OnComplete(arrive);
    }

    /// <summary>An icon taken away before it arrived (a scene change, a clean-up) still counts as landed, so its flight ends.</summary>
    public override void OnKill()
    {
        base.OnKill();
        var landed = flight;
        flight = null;
        landed?.Landed();
    }
}
