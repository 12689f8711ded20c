namespace PondBrawl.Engine;

/// <summary>A system stepped once per fixed physics step, after the components' physics-step hooks.</summary>
public interface IPhysicsWorld
{
    void Step(float dt);
    void Clear();
}
