using Ostrel.GameCore;

/// <summary>A short-lived effect in the arena (a slash, a puff): drawn by its model, gone when its live time is over.</summary>
public class EffectItem : ILiveContentPoolable
{
}
