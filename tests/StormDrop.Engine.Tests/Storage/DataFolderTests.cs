using StormDrop.Engine.Storage;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>Where the data folder is: the flag beats the environment variable, which beats the platform's per-user folder.</summary>
public sealed class DataFolderTests
{
    private static readonly string Root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "stormdrop-datafolder"));
    private static readonly string Home = Path.Combine(Root, "home");
    private static readonly string LocalAppData = Path.Combine(Root, "appdata");
    private static readonly string FromFlag = Path.Combine(Root, "flag");
    private static readonly string FromVariable = Path.Combine(Root, "variable");
    private static readonly string Xdg = Path.Combine(Root, "xdg");

    /// <summary>Case name, flag, STORMDROP_DATA_DIR, XDG_DATA_HOME, on Linux, expected folder.</summary>
    public static TheoryData<string, string?, string?, string?, bool, string> Cases => new()
    {
        { "flag beats everything", FromFlag, FromVariable, Xdg, true, FromFlag },
        { "flag beats everything elsewhere", FromFlag, FromVariable, null, false, FromFlag },
        { "blank flag is no flag", "   ", FromVariable, Xdg, true, FromVariable },
        { "variable beats the platform", null, FromVariable, Xdg, true, FromVariable },
        { "variable beats the platform elsewhere", null, FromVariable, null, false, FromVariable },
        { "blank variable is no variable", null, "", Xdg, true, Path.Combine(Xdg, "StormDrop") },
        { "XDG data home on Linux", null, null, Xdg, true, Path.Combine(Xdg, "StormDrop") },
        { "relative XDG data home is ignored", null, null, "relative/xdg", true, Path.Combine(Home, ".local", "share", "StormDrop") },
        { "Linux default", null, null, null, true, Path.Combine(Home, ".local", "share", "StormDrop") },
        { "XDG means nothing elsewhere", null, null, Xdg, false, Path.Combine(LocalAppData, "StormDrop") },
        { "default elsewhere", null, null, null, false, Path.Combine(LocalAppData, "StormDrop") },
        { "tilde in the flag is the home folder", "~/saves", null, null, true, Path.Combine(Home, "saves") },
        { "tilde alone", null, "~", null, true, Home },
        { "surrounding spaces are trimmed", $"  {FromFlag}  ", null, null, true, FromFlag },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_takes_the_first_place_that_is_set(string name, string? flag, string? variable, string? xdg, bool isLinux, string expected)
    {
        _ = name;
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
        };

        string resolved = DataFolder.Resolve(flag, key => environment.GetValueOrDefault(key), isLinux, Home, LocalAppData);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void A_relative_flag_is_made_absolute_from_the_current_folder()
    {
        string resolved = DataFolder.Resolve("my-data", _ => null, true, Home, LocalAppData);

        Assert.Equal(Path.GetFullPath("my-data"), resolved);
        Assert.True(Path.IsPathRooted(resolved));
    }

    [Fact]
    public void A_machine_without_a_home_folder_still_gets_a_folder()
    {
        string resolved = DataFolder.Resolve(null, _ => null, true, "", "");

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), ".local", "share", "StormDrop"), resolved);
    }

    [Fact]
    public void The_real_machine_honours_the_flag_and_otherwise_names_a_StormDrop_folder()
    {
        Assert.Equal(FromFlag, DataFolder.Resolve(FromFlag));

        string resolved = DataFolder.Resolve(null);
        Assert.True(Path.IsPathRooted(resolved));
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)))
            Assert.Equal("StormDrop", Path.GetFileName(resolved));
    }
}
