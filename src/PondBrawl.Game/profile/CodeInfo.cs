/// <summary>One country of the "dataFlag" table.</summary>
[Serializable]
public class CodeInfo
{
    public string name = "";
    public string code = "";
}
