namespace PondBrawl.Game.Tests.Character;

/// <summary>A module that writes what it receives into a shared log.</summary>
public class ProbeModule : BaseCharactorModule
{
    public List<string> log = new();
    public string label = "";

    public void Note(string what) => log.Add(label + " " + what);

    public override void OnNotSupportStart(State state, StateTransferData? _transferData) =>
        Note("react+" + state + (_transferData == null ? "" : " with " + _transferData.GetType().Name));

    public override void OnNotSupportStop(State state) => Note("react-" + state);
}

/// <summary>A second kind of probe, for module lookups.</summary>
public sealed class OtherProbe : ProbeModule
{
}

/// <summary>A module with no behaviour of its own: only what the template binds.</summary>
public sealed class QuietModule : BaseCharactorModule
{
}
