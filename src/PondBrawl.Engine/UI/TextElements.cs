using System.Globalization;

namespace PondBrawl.Engine;

/// <summary>
/// Text counted the way a reader sees it: in text elements (grapheme clusters), so an emoji, a surrogate
/// pair or a letter with its combining marks is one element and is never cut in half.
/// </summary>
public static class TextElements
{
    public static int Count(string text)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i += StringInfo.GetNextTextElementLength(text, i)) count++;
        return count;
    }

    /// <summary>The first <paramref name="maxElements"/> whole elements of the text, within <paramref name="maxChars"/> UTF-16 units.</summary>
    public static string Truncate(string text, int maxElements, int maxChars = int.MaxValue)
    {
        int end = 0;
        for (int n = 0; n < maxElements && end < text.Length; n++)
        {
            int next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > maxChars) break;
            end = next;
        }
        return end == text.Length ? text : text[..end];
    }

    /// <summary>The text without its last element.</summary>
    public static string RemoveLast(string text)
    {
        int start = 0;
        int last = 0;
        while (start < text.Length)
        {
            last = start;
            start += StringInfo.GetNextTextElementLength(text, start);
        }
        return text[..last];
    }
}
