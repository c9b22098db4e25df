namespace StormDrop.Game.Content.Levels;

/// <summary>One thing wrong with a level file: which file, where inside it (a JSON path such as <c>$.enemies[2].health</c>) and why.</summary>
public sealed record LevelProblem(string File, string Path, string Reason)
{
    /// <summary>"FILE: PATH: REASON" (the path is left out for problems of the level folder as a whole).</summary>
    public override string ToString() => Path.Length == 0 ? $"{File}: {Reason}" : $"{File}: {Path}: {Reason}";
}
