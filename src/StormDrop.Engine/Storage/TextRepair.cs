namespace StormDrop.Engine.Storage;

/// <summary>Makes .NET strings safe to round-trip through UTF-8.</summary>
internal static class TextRepair
{
    /// <summary>
    /// Replaces each surrogate half that has no partner with U+FFFD, as any UTF-8 encoder would.
    /// Returns the same instance when there is nothing to repair, which is almost always.
    /// </summary>
    public static string ReplaceLoneSurrogates(string text)
    {
        int first = FirstLoneSurrogate(text, 0);
        if (first < 0) return text;

        var chars = text.ToCharArray();
        for (int i = first; i >= 0; i = FirstLoneSurrogate(text, i + 1))
            chars[i] = '\uFFFD';
        return new string(chars);
    }

    private static int FirstLoneSurrogate(string text, int start)
    {
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
                else return i;
            }
            else if (char.IsLowSurrogate(c))
            {
                return i;
            }
        }
        return -1;
    }
}
