namespace StormDrop.Engine.Storage;

/// <summary>A preferences file that cannot be trusted; the message says where and why.</summary>
internal sealed class PreferenceFormatException : Exception
{
    public PreferenceFormatException(string message)
        : base(message)
    {
    }

    public PreferenceFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
