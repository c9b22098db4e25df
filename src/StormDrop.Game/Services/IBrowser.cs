namespace StormDrop.Game.Services;

/// <summary>Opens a web page outside the game. Reached through <see cref="Browser"/>, which checks every address first.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="address"/>, an absolute http or https address already checked.</summary>
    void Open(string address);
}
