namespace Ostrel.GameCore;

/// <summary>A component that names the sounds it plays, so its object's sound list can offer them.</summary>
public interface ISounded
{
    IEnumerable<string> GetSoundNames();
}
