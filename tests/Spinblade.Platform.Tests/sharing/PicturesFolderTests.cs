/*
 * Checks how PicturesFolder.Find chooses between the user-dirs text, the folder the system reports
 * and a Pictures folder under home. The first two come in as delegates, so no case depends on the
 * settings of the machine.
 */
using Spinblade.Platform.Sharing;
using Spinblade.Platform.SystemServices;

namespace Spinblade.Platform.Tests.Sharing;

public class PicturesFolderTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// On Linux a usable XDG_PICTURES_DIR wins: $HOME is expanded, a trailing slash is dropped and
    /// the later of two lines counts. A commented-out line, a relative path or the bare home falls
    /// through to the system folder, and if that is empty or home itself, "Pictures" is added to
    /// home.
    /// </summary>
    [Theory]
    [InlineData("linux", "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/player/Pictures", "/home/player/Bilder")]
    [InlineData("linux", "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/photos/\"\n", "/x", "/srv/photos")]
    [InlineData("linux", "XDG_PICTURES_DIR=\"$HOME/\"\n", "/home/player/Fotos", "/home/player/Fotos")]
    [InlineData("linux", "XDG_PICTURES_DIR=\"$HOME\"\n", "/home/player/Fotos", "/home/player/Fotos")]
    [InlineData("linux", "#XDG_PICTURES_DIR=\"$HOME/Old\"\nXDG_MUSIC_DIR=\"$HOME/Music\"\n", "/home/player/Fotos", "/home/player/Fotos")]
    [InlineData("linux", "XDG_PICTURES_DIR=\"Bilder\"\n", "", "/home/player/Pictures")]
    [InlineData("linux", null, "/home/player/Fotos", "/home/player/Fotos")]
    [InlineData("linux", null, "/home/player", "/home/player/Pictures")]
    [InlineData("linux", "XDG_PICTURES_DIR=\"$HOME/A\"\nXDG_PICTURES_DIR=\"$HOME/Meine Bilder\"\n", "/x", "/home/player/Meine Bilder")]
    [InlineData("mac", "XDG_PICTURES_DIR=\"/elsewhere\"", "/Users/player/Pictures", "/Users/player/Pictures")]
    public void The_desktops_own_pictures_folder_wins_and_the_home_folder_is_never_used_bare(string host, string? userDirs, string systemFolder, string expected)
    {
        var system = host == "mac" ? HostSystem.MacOS : HostSystem.Linux;
        Assert.Equal(expected, PicturesFolder.Find(system, () => userDirs, () => systemFolder, Home));
    }
}
