using System.Numerics;
using Ostrel.GameCore;
using PondBrawl.Engine;

/// <summary>
/// Gold handed out by the reward popups. The whole amount goes into the profile at once, in one change;
/// then up to ten coins of 50 fly from the popup to the gold counter and the rest follows when they have
/// landed (49 shows at once; 520 as 10 coins and 20; 1000 as 10 coins and 500). A game closed while they
/// fly has already kept the gold.
/// </summary>
public static class CoinClaim
{
    public const int CoinValue = 50;
    public const int MaxCoins = 10;

    public static int CoinCount(int amount) => amount <= 0 ? 0 : Math.Min(amount / CoinValue, MaxCoins);

    /// <summary>What the counter takes after the coins have landed.</summary>
    public static int Rest(int amount) => Math.Max(0, amount) - CoinCount(amount) * CoinValue;

    /// <summary>Adds <paramref name="amount"/> gold to the profile, then shows it flying from <paramref name="from"/>; <paramref name="done"/> runs when it has landed.</summary>
    public static void Pay(int amount, Vector3 from, Action? done)
    {
        var counter = GoldUI.Instance;
        counter?.HoldBack(amount);
        User.Instance.AddItem(ItemID.Gold, amount);
        Fly(counter, amount, from, done);
    }

    /// <summary>Shows gold the profile already holds flying from <paramref name="from"/> to the counter.</summary>
    public static void Show(int amount, Vector3 from, Action? done)
    {
        var counter = GoldUI.Instance;
        counter?.HoldBack(amount);
        Fly(counter, amount, from, done);
    }

    private static void Fly(GoldUI? counter, int amount, Vector3 from, Action? done)
    {
        int rest = Rest(amount);
        var fx = FxClaimItem.Instance;
        if (fx == null)
        {
            Landed(counter, Math.Max(0, amount));
            done?.Invoke();
            return;
        }
        var to = counter?.iconGold?.transform.position ?? from;
        fx.ItemMove(ItemID.Gold, CoinCount(amount), from, to, 0f,
            () => Landed(counter, CoinValue),
            () =>
            {
                Landed(counter, rest);
                done?.Invoke();
            });
    }

    private static void Landed(GoldUI? counter, int amount)
    {
        if (counter.IsAlive()) counter!.Land(amount);
        AudioAssistant.PlaySound("Coin");
    }
}
