using System.Text;
using PondBrawl.Engine;

/// <summary>
/// What may stand as the player's name: at most <see cref="MaxLength"/> text elements, cut on whole ones
/// (an emoji, a surrogate pair, a letter with its marks), and at most <see cref="MaxChars"/> UTF-16 units
/// so stacked combining marks cannot grow one element without end; control characters, line breaks and
/// broken surrogate halves dropped; spaces trimmed at both ends. A name with nothing left keeps the old one.
/// The name field limits typing to <see cref="MaxLength"/>; <see cref="User.UserName"/> applies the rest.
/// </summary>
public static class PlayerNameRule
{
    public const int MaxLength = 16;
    public const int MaxChars = 128;

    /// <summary>The name to keep when the player enters <paramref name="typed"/> in place of <paramref name="current"/>.</summary>
    public static string Apply(string? typed, string current)
    {
        string name = Clean(typed);
        return name.Length == 0 ? current : name;
    }

    /// <summary>The typed text as a name; empty when nothing printable is left.</summary>
    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new StringBuilder(typed.Length);
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                kept.Append(c).Append(typed[++i]);
            }
            else if (!char.IsSurrogate(c) && !char.IsControl(c) && c != '\u2028' && c != '\u2029')
            {
                kept.Append(c);
            }
        }
        return TextElements.Truncate(kept.ToString().Trim(), MaxLength, MaxChars).TrimEnd();
    }
}
