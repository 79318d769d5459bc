/*
 * Checks two file helpers: Join, which puts a folder and a name together with a single separator,
 * and ReadAll, which answers null instead of throwing when there is no file to read.
 */
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Tests.Storage;

public class GameFilesTests
{
    /// <summary>
    /// The cases are written with '/', and inputs and expected paths are both converted to this
    /// character, so the table holds on Windows too.
    /// </summary>
    private static readonly char S = Path.DirectorySeparatorChar;

    /// <summary>
    /// Extra separators on either side shrink to one, and a root folder stays a root. An empty
    /// folder adds none, so "" and "prefs.json" give "prefs.json", which is still relative.
    /// </summary>
    [Theory]
    [InlineData("/data/spinblade", "prefs.json", "/data/spinblade/prefs.json")]
    [InlineData("/data/spinblade/", "prefs.json", "/data/spinblade/prefs.json")]
    [InlineData("/data/spinblade//", "/prefs.json", "/data/spinblade/prefs.json")]
    [InlineData("/", "prefs.json", "/prefs.json")]
    [InlineData("", "prefs.json", "prefs.json")]
    [InlineData("pictures", "shot 1.png", "pictures/shot 1.png")]
    public void Join_puts_exactly_one_separator_between(string folder, string name, string expected)
    {
        Assert.Equal(expected.Replace('/', S), GameFiles.Join(folder.Replace('/', S), name.Replace('/', S)));
    }

    [Fact]
    public void ReadAll_gives_the_bytes_or_null_when_missing()
    {
        using var folder = new TempFolder();
        string file = folder.File("scores.bin");
        byte[] content = { 0, 1, 2, 255 };
        File.WriteAllBytes(file, content);

        Assert.Equal(content, GameFiles.ReadAll(file));
        Assert.Null(GameFiles.ReadAll(folder.File("missing.bin")));
        Assert.Null(GameFiles.ReadAll(Path.Combine(folder.Path, "no-such-dir", "x")));
        // A folder and an empty path count as missing too.
        Assert.Null(GameFiles.ReadAll(folder.Path));
        Assert.Null(GameFiles.ReadAll(""));
    }
}
