namespace Ostrel.GameCore;

/// <summary>A component that names the animations it plays, so its object's clip list can offer them.</summary>
public interface IAnimated
{
    IEnumerable<string> GetAnimationNames();
}
