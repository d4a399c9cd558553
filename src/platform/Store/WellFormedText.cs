namespace RedlineLaps.Platform.Store;

/// <summary>
/// Replaces unpaired UTF-16 surrogates with U+FFFD. The JSON writer escapes a lone surrogate
/// happily but the reader refuses it, so an unrepaired string would make the next load
/// treat the whole store file as corrupt.
/// </summary>
internal static class WellFormedText
{
    public static string Repair(string text)
    {
        int bad = FirstLoneSurrogate(text, 0);
        if (bad < 0) return text;

        var chars = text.ToCharArray();
        while (bad >= 0)
        {
            chars[bad] = '\uFFFD';
            bad = FirstLoneSurrogate(text, bad + 1);
        }
        return new string(chars);
    }

    private static int FirstLoneSurrogate(string text, int start)
    {
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }
}
