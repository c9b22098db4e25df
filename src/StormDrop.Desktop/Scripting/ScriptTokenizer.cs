using System.Text;

namespace StormDrop.Desktop.Scripting;

/// <summary>
/// Splits a script line into words at spaces; a word in double quotes may hold spaces, with \" for
/// a quote and \\ for a backslash inside. Each word remembers where it starts so the rest of a line
/// can be taken as it was written.
/// </summary>
internal static class ScriptTokenizer
{
    public readonly record struct Token(string Text, int Start, bool Quoted);

    public static List<Token> Split(string line, out string? error)
    {
        error = null;
        var tokens = new List<Token>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            int start = i;
            if (line[i] == '"')
            {
                var sb = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i];
                    if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\'))
                    {
                        sb.Append(line[i + 1]);
                        i += 2;
                        continue;
                    }
                    if (c == '"')
                    {
                        closed = true;
                        i++;
                        break;
                    }
                    sb.Append(c);
                    i++;
                }
                if (!closed)
                {
                    error = $"a quote opened at column {start + 1} is never closed";
                    return tokens;
                }
                tokens.Add(new Token(sb.ToString(), start, true));
                continue;
            }
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(new Token(line[start..i], start, false));
        }
        return tokens;
    }

    /// <summary>
    /// The words from <paramref name="from"/> on, as one value: a single quoted word gives its
    /// inside; anything else gives the line's text from that word to the end, trimmed.
    /// </summary>
    public static string Rest(string line, List<Token> tokens, int from)
    {
        if (from >= tokens.Count) return "";
        if (from == tokens.Count - 1 && tokens[from].Quoted) return tokens[from].Text;
        return line[tokens[from].Start..].Trim();
    }
}
