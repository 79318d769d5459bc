/*
 * Pins down where the data folder lies and that it is created. The table tests call Locate, which
 * takes the override, the host, the environment and the special folders as arguments, so one
 * machine can pose as three desktops. The other tests call Resolve, which works on the real
 * machine and leaves a folder on disk.
 */
using Spinblade.Platform.Storage;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Tests.Storage;

public class DataFolderTests
{
    private static string Root => OperatingSystem.IsWindows() ? @"C:\Users\ada" : "/home/ada";

    /// <summary>
    /// XDG_DATA_HOME counts on Linux alone, and only as an absolute path: null, empty and
    /// "relative/xdg" end in .local/share under the home. The last folder name is lower case on
    /// Linux and capitalised on the other two.
    /// </summary>
    [Theory]
    [InlineData("linux", "/data/xdg", "/data/xdg/spinblade")]
    [InlineData("linux", null, "/home/ada/.local/share/spinblade")]
    [InlineData("linux", "", "/home/ada/.local/share/spinblade")]
    [InlineData("linux", "relative/xdg", "/home/ada/.local/share/spinblade")]
    [InlineData("mac", "/data/xdg", "/home/ada/Library/Application Support/Spinblade")]
    [InlineData("windows", null, "/home/ada/AppData/Roaming/Spinblade")]
    public void Each_desktop_gets_its_usual_folder(string host, string? xdg, string expected)
    {
        Skip.IfWindowsPaths();
        string path = DataFolder.Locate(null, Parse(host), name => name == "XDG_DATA_HOME" ? xdg : null, Folders("/home/ada"));
        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData("linux")]
    [InlineData("mac")]
    [InlineData("windows")]
    public void Without_a_home_the_folder_is_still_absolute(string host)
    {
        // Both lookups come back empty here, and the fallback ends in lower-case "spinblade" on
        // all three hosts.
        string path = DataFolder.Locate(null, Parse(host), _ => null, _ => "");
        Assert.True(Path.IsPathFullyQualified(path), path);
        Assert.EndsWith("spinblade", path);
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute_and_created()
    {
        // The fresh Guid means that a folder left by an earlier run cannot satisfy the existence
        // check.
        string relative = Path.Combine("spinblade-tests", Guid.NewGuid().ToString("N"), "data");
        string full = DataFolder.Resolve(relative);
        try
        {
            Assert.Equal(Path.GetFullPath(relative), full);
            Assert.True(Directory.Exists(full));
            // The override must beat both the environment and the home folder, which are given
            // usable answers here.
            Assert.Equal(full, DataFolder.Locate(relative, HostSystem.Linux, _ => "/ignored", Folders(Root)));
        }
        finally
        {
            // The parent is the Guid folder, so "data" goes with it, even after a failed
            // assertion.
            Directory.Delete(Path.GetDirectoryName(full)!, recursive: true);
        }
    }

    [Fact]
    public void The_real_folder_is_absolute_and_exists()
    {
        string path = DataFolder.Resolve(null);
        Assert.True(Path.IsPathFullyQualified(path), path);
        Assert.True(Directory.Exists(path));
    }

    private static HostSystem Parse(string host) => host switch
    {
        "mac" => HostSystem.MacOS,
        "windows" => HostSystem.Windows,
        _ => HostSystem.Linux,
    };

    /// <summary>
    /// Unlisted folders answer with an empty string, as Environment.GetFolderPath does for a folder
    /// that does not exist.
    /// </summary>
    private static Func<Environment.SpecialFolder, string> Folders(string home) => folder => folder switch
    {
        Environment.SpecialFolder.UserProfile => home,
        Environment.SpecialFolder.ApplicationData => home + "/AppData/Roaming",
        _ => "",
    };

    private static class Skip
    {
        // The expected paths in the table are written with forward slashes; they are checked on the Unix build machines.
        public static void IfWindowsPaths()
        {
            if (OperatingSystem.IsWindows()) Assert.Fail("run the folder table on a Unix machine");
        }
    }
}
