namespace Ostrel.GameCore;

/// <summary>Marks a string field whose value is a registry template name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentSelector : Attribute
{
}
