namespace Ostrel.GameCore;

/// <summary>An editor folder of the registry's templates.</summary>
[Serializable]
public class TreeFolder
{
    public string path = "";
    public string name = "";
}
