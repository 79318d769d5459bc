/*
 * Feeds PicturesFolder.Find a made-up helper answer and system folder through delegates, so each
 * row decides which source should win on Linux or macOS.
 */
using Spinblade.Platform.Sharing;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Tests.Sharing;

public class PicturesFolderTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// On Linux the helper's answer wins with its line break trimmed. An answer that is the home
    /// folder itself, or null, gives way to the system folder. "Bilder" is not an absolute path and
    /// the system folder is empty, so Home plus "/Pictures" is left.
    /// </summary>
    [Theory]
    [InlineData("linux", "/home/player/Bilder\n", "/home/player/Pictures", "/home/player/Bilder")]
    [InlineData("linux", "/home/player/\n", "/home/player/Fotos", "/home/player/Fotos")]
    [InlineData("linux", null, "/home/player/Fotos", "/home/player/Fotos")]
    [InlineData("linux", "Bilder", "", "/home/player/Pictures")]
    [InlineData("linux", null, "/home/player", "/home/player/Pictures")]
    [InlineData("mac", "/elsewhere", "/Users/player/Pictures", "/Users/player/Pictures")]
    public void The_desktops_own_pictures_folder_wins_and_the_home_folder_is_never_used_bare(string host, string? helperAnswer, string systemFolder, string expected)
    {
        var asked = new List<(string Program, string[] Args)>();
        var system = host == "mac" ? HostSystem.MacOS : HostSystem.Linux;

        var found = PicturesFolder.Find(system, (p, a) => { asked.Add((p, a.ToArray())); return helperAnswer; }, () => systemFolder, Home);

        Assert.Equal(expected, found);
        if (system == HostSystem.Linux)
        {
            // Single also fails on a second call, so the helper is run exactly once.
            var call = Assert.Single(asked);
            Assert.Equal("xdg-user-dir", call.Program);
            Assert.Equal(new[] { "PICTURES" }, call.Args);
        }
        else Assert.Empty(asked);
    }
}
