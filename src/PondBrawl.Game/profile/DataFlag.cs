using PondBrawl.Engine;

/// <summary>A country: its code, its name and its flag picture (found under "Flags/" on first use).</summary>
public class DataFlag
{
    public string countryCode;
    public string countryName;

    private Sprite? flag_;

    public DataFlag(string countryCode, string countryName)
    {
        this.countryCode = countryCode;
        this.countryName = countryName;
    }

    public Sprite? flag => flag_ ??= Resources.Load<Sprite>(FlagManager.FlagsPath + countryCode);
}
