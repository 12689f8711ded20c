using PondBrawl.Engine;

namespace Ostrel.GameCore;

/// <summary>Base of components that exist once per scene: the most recently created one is <see cref="main"/>.</summary>
public abstract class BehaviourAssistant<T> : Component where T : BehaviourAssistant<T>
{
    public static T? main;

    // each closed type clears its own main when a new host starts
    static BehaviourAssistant() => StaticState.Register(static () => main = null);

    protected override void Awake() => main = (T)this;
}
