/*
 * Keeps points tables out of the JSON, which holds just a path that reading resolves through
 * CharactorPointUpData_SO.Load.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Reads a points-to-size table named by its resource path; writes the path back.</summary>
public sealed class PointTableConverter : JsonConverter<CharactorPointUpData_SO>
{
    public override CharactorPointUpData_SO? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        // GetString would throw InvalidOperationException on a number or object, so such input is
        // reported as a JsonException instead.
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A points table is named by its resource path.");
        return CharactorPointUpData_SO.Load(reader.GetString()!);
    }

    /// <summary>
    /// Values changed in the table in memory are not saved, as its path alone is written.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, CharactorPointUpData_SO value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.resourcePath);
}
