namespace StormDrop.Game.Content.Levels;

/// <summary>Collects the problems of one file, so a reader can carry on after the first.</summary>
internal sealed class ProblemSink
{
    private readonly List<LevelProblem> _problems = new();

    public ProblemSink(string file) => File = file;

    public string File { get; }

    public IReadOnlyList<LevelProblem> Problems => _problems;

    public void Add(string path, string reason) => _problems.Add(new LevelProblem(File, path, reason));
}
