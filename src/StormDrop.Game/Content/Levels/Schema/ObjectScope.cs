namespace StormDrop.Game.Content.Levels;

/// <summary>
/// One object being read: its properties, where it is, its place in its array, and the file's
/// reader, for the checks of an <see cref="ObjectSchema{T}"/> that look at more than one field.
/// </summary>
internal sealed class ObjectScope
{
    internal ObjectScope(JsonFields fields, LevelFileReader reader, int index, int count)
    {
        Fields = fields;
        Reader = reader;
        Index = index;
        Count = count;
    }

    internal JsonFields Fields { get; }

    public LevelFileReader Reader { get; }

    public string Path => Fields.Path;

    /// <summary>Position in its array (0 for an object that is not in one).</summary>
    public int Index { get; }

    /// <summary>Items of its array (1 for an object that is not in one).</summary>
    public int Count { get; }

    public bool IsLast => Index == Count - 1;

    public string At(string name) => Fields.At(name);

    /// <summary>Whether the property is written in the file (whatever its value).</summary>
    public bool Has(string name) => Fields.IsPresent(name);

    /// <summary>Whether the property is written and its value read cleanly.</summary>
    public bool IsRead(string name) => Has(name) && !Reader.IsUnread(At(name));

    /// <summary>Items of an array property, 0 when it is absent or not an array.</summary>
    public int CountOf(string name) => Fields.CountOf(name);

    public void Report(string name, string reason) => Reader.Problems.Add(At(name), reason);
}
