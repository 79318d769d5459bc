/*
 * Checks where DataFolder puts an app's data. Locate works out a path from an override, the host
 * system, the environment and the known folders; its tests pass the lookups as delegates, so each
 * desktop's rules can be tried on one machine. Resolve works on the real machine and must also
 * leave the folder existing, so its tests touch the disk.
 */
using Spinblade.Platform.Storage;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Tests.Storage;

public class DataFolderTests
{
    // Two spellings, so each desktop is seen to pick its own.
    private static readonly AppIdentity App = new() { Name = "Example", CommandName = "example", FileNamePrefix = "Example", DataFolderName = "Example", UnixDataFolderName = "example" };

    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only as an absolute path; null, empty and relative
    /// values fall back to .local/share under home. The mac case sets it to show that it is ignored
    /// there.
    /// </summary>
    [Theory]
    [InlineData("linux", "/data/xdg", "/data/xdg/example")]
    [InlineData("linux", null, "/home/ada/.local/share/example")]
    [InlineData("linux", "", "/home/ada/.local/share/example")]
    [InlineData("linux", "relative/xdg", "/home/ada/.local/share/example")]
    [InlineData("mac", "/data/xdg", "/home/ada/Library/Application Support/Example")]
    [InlineData("windows", null, "/home/ada/AppData/Roaming/Example")]
    public void Each_desktop_gets_its_usual_folder(string host, string? xdg, string expected)
    {
        // Only absolute values are made native, so null, "" and "relative/xdg" reach Locate as
        // written.
        string? xdgHere = xdg is not null && xdg.StartsWith('/') ? Native(xdg) : xdg;
        string path = DataFolder.Locate(App, null, Parse(host), name => name == "XDG_DATA_HOME" ? xdgHere : null, Folders(Native("/home/ada")));
        Assert.Equal(Native(expected), path);
    }

    [Theory]
    [InlineData("linux")]
    [InlineData("mac")]
    [InlineData("windows")]
    public void Without_a_home_the_folder_is_still_absolute(string host)
    {
        string path = DataFolder.Locate(App, null, Parse(host), _ => null, _ => "");
        Assert.True(Path.IsPathFullyQualified(path), path);
        // The lower-case name is expected on all three hosts here, although mac and Windows use
        // "Example" when the home is known.
        Assert.EndsWith("example", path);
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute_and_created()
    {
        // The random part keeps test runs apart, and the path stays relative so that making it
        // absolute can be seen.
        string relative = Path.Combine("spinblade-tests", Guid.NewGuid().ToString("N"), "data");
        string full = DataFolder.Resolve(App, relative);
        try
        {
            Assert.Equal(Path.GetFullPath(relative), full);
            Assert.True(Directory.Exists(full));
            // Both the environment and the home folder offer an answer here, and the override must
            // beat them.
            Assert.Equal(full, DataFolder.Locate(App, relative, HostSystem.Linux, _ => Native("/ignored"), Folders(Native("/home/ada"))));
        }
        finally
        {
            // The full path ends in "data", so its parent is the randomly named folder, which is
            // removed with its contents.
            Directory.Delete(Path.GetDirectoryName(full)!, recursive: true);
        }
    }

    [Fact]
    public void The_real_folder_is_absolute_and_exists()
    {
        string path = DataFolder.Resolve(App, null);
        Assert.True(Path.IsPathFullyQualified(path), path);
        Assert.True(Directory.Exists(path));
        // The made-up app leaves nothing behind in the player's folders.
        if (!Directory.EnumerateFileSystemEntries(path).Any()) Directory.Delete(path);
    }

    private static HostSystem Parse(string host) => host switch
    {
        "mac" => HostSystem.MacOS,
        "windows" => HostSystem.Windows,
        _ => HostSystem.Linux,
    };

    /// <summary>
    /// Folders not listed give "", as Environment.GetFolderPath does for a folder that does not
    /// exist.
    /// </summary>
    private static Func<Environment.SpecialFolder, string> Folders(string home) => folder => folder switch
    {
        Environment.SpecialFolder.UserProfile => home,
        Environment.SpecialFolder.ApplicationData => Path.Combine(home, "AppData", "Roaming"),
        _ => "",
    };

    /// <summary>The table is written with Unix paths; on Windows they become paths on drive C.</summary>
    private static string Native(string unixPath) =>
        OperatingSystem.IsWindows() ? "C:" + unixPath.Replace('/', '\\') : unixPath;
}
