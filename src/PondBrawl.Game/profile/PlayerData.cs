/// <summary>One fake player of the "fakeuser" table: display name and country code.</summary>
[Serializable]
public class PlayerData
{
    public string name = "";
    public string cc = "";
}
