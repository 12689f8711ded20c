using System.Reflection;

/// <summary>One member of a class record: its name in the file, its layout and, for class fields, the field.</summary>
internal sealed class NrbfMember
{
    public NrbfMember(string name, NrbfShape shape, FieldInfo? field = null)
    {
        Name = name;
        Shape = shape;
        Field = field;
    }

    public string Name { get; }
    public NrbfShape Shape { get; }
    public FieldInfo? Field { get; }
}
