using System.Globalization;
using System.Text.Json;

/// <summary>
/// Remote-configuration values: the JSON object a source holds (key to value), and the typed readings of a
/// value, which fail for a value of the wrong type rather than guess.
/// </summary>
public static class RemoteConfigValues
{
    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The members of the JSON object in <paramref name="json"/>; an error result for anything else.</summary>
    public static RemoteFetchResult Parse(ReadOnlySpan<byte> json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return RemoteFetchResult.Failed(RemoteFetchOutcome.Error, source + " holds " + root.ValueKind + ", not a JSON object of keys");
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject()) values[member.Name] = member.Value.Clone();
            return new RemoteFetchResult(RemoteFetchOutcome.Success, null, values);
        }
        catch (JsonException e)
        {
            return RemoteFetchResult.Failed(RemoteFetchOutcome.Error, source + " is not JSON: " + e.Message);
        }
    }

    /// <summary>A whole number: an integer, a JSON number without a fraction, or a text holding one.</summary>
    public static bool TryInt(object value, out int result)
    {
        result = 0;
        switch (value)
        {
            case int i:
                result = i;
                return true;
            case JsonElement { ValueKind: JsonValueKind.Number } e:
                return e.TryGetInt32(out result) || WholeNumber(e.GetDouble(), out result);
            case JsonElement { ValueKind: JsonValueKind.String } e:
                return int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            case string s:
                return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            default:
                return false;
        }
    }

    /// <summary>30.0 is 30; 30.5 is no whole number.</summary>
    private static bool WholeNumber(double d, out int result)
    {
        bool whole = d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue;
        result = whole ? (int)d : 0;
        return whole;
    }

    /// <summary>A finite number: a number, or a text holding one.</summary>
    public static bool TryFloat(object value, out float result)
    {
        result = 0f;
        switch (value)
        {
            case int i:
                result = i;
                return true;
            case JsonElement { ValueKind: JsonValueKind.Number } e:
                result = (float)e.GetDouble();
                return float.IsFinite(result);
            case JsonElement { ValueKind: JsonValueKind.String } e:
                return float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out result) && float.IsFinite(result);
            case string s:
                return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out result) && float.IsFinite(result);
            default:
                return false;
        }
    }

    /// <summary>A text: a string, or a number or true/false as written.</summary>
    public static bool TryString(object value, out string result)
    {
        result = "";
        switch (value)
        {
            case string s:
                result = s;
                return true;
            case int i:
                result = i.ToString(CultureInfo.InvariantCulture);
                return true;
            case JsonElement { ValueKind: JsonValueKind.String } e:
                result = e.GetString() ?? "";
                return true;
            case JsonElement { ValueKind: JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False } e:
                result = e.GetRawText();
                return true;
            default:
                return false;
        }
    }

    /// <summary>A yes or no: true/false, 1/0, or a text holding one of those.</summary>
    public static bool TryBool(object value, out bool result)
    {
        result = false;
        switch (value)
        {
            case int i when i is 0 or 1:
                result = i == 1;
                return true;
            case JsonElement { ValueKind: JsonValueKind.True or JsonValueKind.False } e:
                result = e.GetBoolean();
                return true;
            case JsonElement { ValueKind: JsonValueKind.Number } e when e.TryGetInt32(out int n) && n is 0 or 1:
                result = n == 1;
                return true;
            case JsonElement { ValueKind: JsonValueKind.String } e:
                return TryBoolText(e.GetString(), out result);
            case string s:
                return TryBoolText(s, out result);
            default:
                return false;
        }
    }

    private static bool TryBoolText(string? text, out bool result)
    {
        result = false;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "true" or "1":
                result = true;
                return true;
            case "false" or "0":
                return true;
            default:
                return false;
        }
    }
}
