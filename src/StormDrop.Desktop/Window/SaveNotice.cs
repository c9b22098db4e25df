using System.Runtime.InteropServices;
using Raylib_cs;
using StormDrop.Engine.Storage;

namespace StormDrop.Desktop.Window;

/// <summary>
/// A strip along the bottom of the window while the preference store cannot save, so a player
/// whose progress is being lost is told so in the game, not only in the log. Drawn over
/// everything; it reads the store and changes nothing.
/// </summary>
internal sealed unsafe class SaveNotice : IDisposable
{
    public const string Headline = "Progress is not being saved:";
    private const int FontSize = 20;
    private const int Margin = 12;
    private const int MaxReasonLines = 3;

    private readonly List<IntPtr> _lines = new();
    private string? _shownFor;
    private int _width;

    /// <summary>Draws the notice when <paramref name="store"/> has a save problem.</summary>
    public void Draw(PreferenceStore store, int width, int height)
    {
        string? problem = store.SaveProblem;
        if (problem == null) return;
        if (!ReferenceEquals(problem, _shownFor) || width != _width) Lay(problem, width);

        int lineHeight = FontSize + 4;
        int top = height - Margin - _lines.Count * lineHeight;
        Raylib.DrawRectangle(0, top - Margin, width, height - top + Margin, new Color(120, 20, 20, 230));
        for (int i = 0; i < _lines.Count; i++)
            Raylib.DrawText((sbyte*)_lines[i], Margin, top + i * lineHeight, FontSize, Color.White);
    }

    // Laid out only when the problem or the width changes, so a frame with the notice up makes no garbage.
    private void Lay(string problem, int width)
    {
        Free();
        _shownFor = problem;
        _width = width;
        foreach (string line in Lines(problem, width - 2 * Margin, s => Raylib.MeasureText(s, FontSize)))
            _lines.Add(Marshal.StringToCoTaskMemUTF8(line));
    }

    /// <summary>The headline, then the reason wrapped at spaces to <paramref name="maxWidth"/>, at most three lines of it.</summary>
    internal static List<string> Lines(string problem, int maxWidth, Func<string, int> measure)
    {
        var lines = new List<string> { Headline };
        var words = problem.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string current = "";
        foreach (string word in words)
        {
            string tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && measure(tried) > maxWidth)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = tried;
            }
        }
        if (current.Length > 0) lines.Add(current);
        if (lines.Count > MaxReasonLines + 1)
        {
            lines.RemoveRange(MaxReasonLines + 1, lines.Count - MaxReasonLines - 1);
            lines[^1] += " ...";
        }
        return lines;
    }

    private void Free()
    {
        foreach (var p in _lines) Marshal.FreeCoTaskMem(p);
        _lines.Clear();
    }

    public void Dispose() => Free();
}
