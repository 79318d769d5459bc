/*
 * Pins down which paths SystemOpener.OpenFile accepts and how it passes them on, using files made
 * in a TempFolder. As in the address tests, a delegate records the program and arguments instead
 * of starting a process, and the host system is a parameter. Refused paths must leave that
 * delegate uncalled, and the last test shows that OpenFile and OpenAddress do not accept each
 * other's input.
 */
using Spinblade.Platform.Sharing;
using Spinblade.Platform.SystemServices;
using Spinblade.Platform.Tests.Storage;

namespace Spinblade.Platform.Tests.SystemServices;

public class SystemOpenerFileTests
{
    /// <summary>
    /// Windows has no program name because the file itself is what gets started, and its path is
    /// unknown until the test has made the folder.
    /// </summary>
    [Theory]
    [InlineData("linux", "xdg-open", true)]
    [InlineData("mac", "open", true)]
    [InlineData("windows", null, false)]
    public void An_existing_picture_is_handed_over_by_its_full_path_as_one_argument(string host, string? program, bool pathAsArgument)
    {
        using var temp = new TempFolder();
        // Spaces, quotes, a leading dash and shell characters are all just part of the name.
        var file = temp.File("-Spinblade 'best' $(reboot); run.png");
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        // Passing a relative path shows that OpenFile expands it. The full path also keeps the
        // name's leading dash from standing first, where a program could read it as an option.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, file);
        var calls = new List<(string File, string[] Args)>();
        var system = host switch { "mac" => HostSystem.MacOS, "windows" => HostSystem.Windows, _ => HostSystem.Linux };
        var opener = new SystemOpener((f, args) => { calls.Add((f, args.ToArray())); return true; }, system);

        Assert.True(opener.OpenFile(relative));

        var call = Assert.Single(calls);
        // A null program means the full path is expected here, with no arguments to follow.
        Assert.Equal(program ?? file, call.File);
        Assert.Equal(pathAsArgument ? new[] { file } : Array.Empty<string>(), call.Args);
    }

    [Theory]
    [InlineData("no such file")]
    [InlineData("a folder")]
    [InlineData("an empty file")]
    [InlineData("a link to a folder")]
    [InlineData("a dangling link")]
    [InlineData("a device")]
    [InlineData("empty path")]
    [InlineData("a control character")]
    public void Anything_but_an_existing_regular_file_is_refused_without_starting_a_process(string how)
    {
        using var temp = new TempFolder();
        string path;
        switch (how)
        {
            case "a folder":
                path = temp.Path;
                break;
            case "an empty file":
                path = temp.File("empty.png");
                // This is a regular file that exists, yet having no content is enough to refuse
                // it.
                File.WriteAllBytes(path, Array.Empty<byte>());
                break;
            case "a link to a folder":
                path = temp.File("folder.png");
                File.CreateSymbolicLink(path, temp.Path);
                break;
            case "a dangling link":
                path = temp.File("gone.png");
                // The link itself is there but its target is not, so finding a directory entry is
                // not enough.
                File.CreateSymbolicLink(path, temp.File("never-written.png"));
                break;
            case "a device":
                // On a system without this device the row ends here and passes without checking
                // anything.
                if (!File.Exists("/dev/null")) return;
                path = "/dev/null";
                break;
            case "empty path":
                path = "";
                break;
            case "a control character":
                path = temp.File("shot.png");
                File.WriteAllBytes(path, new byte[] { 1 });
                // The file shot.png does exist, so the refusal has to come from the whole string,
                // line break and tail included.
                path += "\n--help";
                break;
            default:
                // Serves the row "no such file", which has no case of its own.
                path = temp.File("missing.png");
                break;
        }
        var started = false;
        var opener = new SystemOpener((_, _) => started = true, HostSystem.Linux);

        Assert.False(opener.OpenFile(path));
        Assert.False(started);
    }

    [Fact]
    public void A_file_is_never_opened_as_an_address_nor_an_address_as_a_file()
    {
        using var temp = new TempFolder();
        var file = temp.File("shot.png");
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        var started = new List<string>();
        var opener = new SystemOpener((f, args) => { started.Add(f); return true; }, HostSystem.Linux);

        Assert.False(opener.OpenAddress(file));
        // As a file: address this is a well-formed absolute URI, so it is the scheme that rules it
        // out.
        Assert.False(opener.OpenAddress(new Uri(file).AbsoluteUri));
        // Taken as a path, the address names no existing file.
        Assert.False(opener.OpenFile("https://example.org/"));
        Assert.Empty(started);
        // The same opener now accepts both inputs through the right methods, which shows that the
        // refusals above were not due to a broken setup.
        Assert.True(opener.OpenFile(file));
        Assert.True(opener.OpenAddress("https://example.org/"));
        Assert.Equal(2, started.Count);
    }
}
