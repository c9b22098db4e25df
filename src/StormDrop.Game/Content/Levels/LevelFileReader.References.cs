namespace StormDrop.Game.Content.Levels;

internal sealed partial class LevelFileReader
{
    private readonly record struct Declared(string Path, IdKind Kind, object Owner);

    private readonly record struct Reference(string Path, string Id, ReferenceKind Kind);

    private readonly Dictionary<string, Declared> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _groupSizes = new(StringComparer.Ordinal);
    private readonly List<Reference> _references = new();

    /// <summary>Enemies of each group read so far.</summary>
    public IReadOnlyDictionary<string, int> GroupSizes => _groupSizes;

    /// <summary>Where each wave's group was first named, for "already comes in another wave".</summary>
    public Dictionary<string, string> GroupOfWave { get; } = new(StringComparer.Ordinal);

    /// <summary>Every wave read and its path.</summary>
    public List<(WaveEntry Wave, string Path)> WavePaths { get; } = new();

    /// <summary>Claims <paramref name="id"/> for the whole file; <paramref name="owner"/> is the object it names.</summary>
    public void Declare(string id, string path, IdKind kind, object owner)
    {
        if (_ids.TryGetValue(id, out var first))
            Problems.Add(path, $"duplicate id \"{id}\": already used at {first.Path}");
        else
            _ids.Add(id, new Declared(path, kind, owner));
    }

    /// <summary>An enemy is in <paramref name="group"/>; a group exists because enemies are in it.</summary>
    public void JoinGroup(string group) => _groupSizes[group] = _groupSizes.GetValueOrDefault(group) + 1;

    /// <summary>An id at <paramref name="path"/> that must name something of <paramref name="kind"/>; checked once the whole file is read.</summary>
    public void Refer(string path, string id, ReferenceKind kind) => _references.Add(new Reference(path, id, kind));

    private void CheckReferences()
    {
        foreach (var r in _references)
        {
            if (r.Kind == ReferenceKind.Group)
            {
                if (!_groupSizes.ContainsKey(r.Id))
                    Problems.Add(r.Path, $"reference to a missing group \"{r.Id}\": no enemy has \"group\": \"{r.Id}\"{NameSuggestion.Hint(r.Id, _groupSizes.Keys)}");
                continue;
            }
            if (!_ids.TryGetValue(r.Id, out var target))
            {
                var candidates = _ids.Where(p => Fits(r.Kind, p.Value)).Select(p => p.Key);
                Problems.Add(r.Path, $"reference to a missing {r.Kind.Noun} \"{r.Id}\"{NameSuggestion.Hint(r.Id, candidates)}");
            }
            else if (!Fits(r.Kind, target))
            {
                Problems.Add(r.Path, $"\"{r.Id}\" is {target.Kind.Describe(target.Owner)} (declared at {target.Path}), not {r.Kind.Article} {r.Kind.Noun}");
            }
        }
    }

    private static bool Fits(ReferenceKind kind, Declared target) => kind.Fits(target.Kind, target.Owner);
}
