using System.Numerics;
using PondBrawl.Engine;

/// <summary>The advert buttons' endless beat: to 1.1 times their size and back, half a second each way, on the real clock.</summary>
public static class ButtonPulse
{
    public static void Start(Transform button)
    {
        button.KillTweens();
        button.localScale = Vector3.One;
        button.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }
}
