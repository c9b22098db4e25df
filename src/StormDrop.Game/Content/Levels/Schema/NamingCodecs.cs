using System.Text.Json;

namespace StormDrop.Game.Content.Levels;

/// <summary>
/// An object's own id. The object schema that declares <see cref="IdKind"/> claims it for the
/// whole file once the object is read, so the declaration knows what the object is.
/// </summary>
internal sealed class IdCodec : ValueCodec<string>
{
    public override string TypeText => "id";
    public override FieldBounds? Bounds => new(BoundKind.Length, 1, JsonValues.MaxIdLength);
    public override JsonShape Shape => JsonShape.Text;
    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out string value) =>
        JsonValues.TryId(e, path, reader.Problems, out value);
    public override void Write(Utf8JsonWriter w, string value) => w.WriteStringValue(value);
    public override string Describe(string value) => value.Length == 0 ? "none" : "`\"" + value + "\"`";
}

/// <summary>An id naming something of <paramref name="kind"/>; checked once the whole file is read.</summary>
internal sealed class ReferenceCodec(ReferenceKind kind) : ValueCodec<string>
{
    public override string TypeText => kind.TypeText;
    public override FieldBounds? Bounds => new(BoundKind.Length, 1, JsonValues.MaxIdLength);
    public override JsonShape Shape => JsonShape.Text;

    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out string value)
    {
        if (!JsonValues.TryId(e, path, reader.Problems, out value)) return false;
        reader.Refer(path, value, kind);
        return true;
    }

    public override void Write(Utf8JsonWriter w, string value) => w.WriteStringValue(value);
    public override string Describe(string value) => value.Length == 0 ? "none" : "`\"" + value + "\"`";
}

/// <summary>The group an enemy is in; a group exists because enemies are in it.</summary>
internal sealed class GroupCodec : ValueCodec<string>
{
    public override string TypeText => "group name";
    public override FieldBounds? Bounds => new(BoundKind.Length, 1, JsonValues.MaxIdLength);
    public override JsonShape Shape => JsonShape.Text;

    public override bool TryRead(JsonElement e, string path, LevelFileReader reader, out string value)
    {
        if (!JsonValues.TryId(e, path, reader.Problems, out value)) return false;
        reader.JoinGroup(value);
        return true;
    }

    public override void Write(Utf8JsonWriter w, string value) => w.WriteStringValue(value);
    public override string Describe(string value) => "none";
}
