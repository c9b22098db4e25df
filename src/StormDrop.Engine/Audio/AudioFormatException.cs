namespace StormDrop.Engine.Audio;

/// <summary>Sound data that cannot be read: the message names where it came from and what is wrong.</summary>
public sealed class AudioFormatException : Exception
{
    /// <summary>Makes the error for <paramref name="origin"/> (a path or a name) with its reason.</summary>
    public AudioFormatException(string origin, string reason)
        : base($"{origin}: {reason}")
    {
        Origin = origin;
        Reason = reason;
    }

    /// <summary>The file path or name of the data.</summary>
    public string Origin { get; }

    /// <summary>What is wrong with it.</summary>
    public string Reason { get; }
}
