using System.Text.Json;
using System.Text.Json.Serialization;
using PondBrawl.Engine;

/// <summary>Reads the game's JSON tables from resources; enumerations may be written by name or number.</summary>
public static class JsonTable
{
    public static readonly JsonSerializerOptions Options = new(Resources.JsonOptions)
    {
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The table at <paramref name="path"/>, or null (logged) when it is missing or malformed.</summary>
    public static T? Load<T>(string path) where T : class
    {
        string? text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error("Resource " + path + " is missing.");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            Log.Error("Resource " + path + " is not a valid " + typeof(T).Name + ": " + e.Message);
            return null;
        }
    }
}
