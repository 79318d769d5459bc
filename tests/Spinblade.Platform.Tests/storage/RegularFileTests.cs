/*
 * Runs RegularFile.Read once for each kind of thing a path can lead to and compares status, bytes
 * and problem text. Things pairs a description with the expected status, and the switch in the
 * test builds the matching thing on disk from that description. The wording must therefore agree
 * in both places: a row without a case creates nothing and is tested as a missing file.
 */
using System.Diagnostics;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Tests.Storage;

/// <summary>What the game's file reader does with each thing that can sit at a path: only regular files within the limit are read, nothing blocks.</summary>
public class RegularFileTests
{
    /// <summary>
    /// The limit is inclusive: 1000 bytes are read, 1001 are too large.
    /// </summary>
    private const long Limit = 1000;

    public static TheoryData<string, FileReadStatus> Things => new()
    {
        { "a small file", FileReadStatus.Read },
        { "an empty file", FileReadStatus.Read },
        { "a file at the limit", FileReadStatus.Read },
        { "a file one byte over", FileReadStatus.TooLarge },
        { "a sparse hundred megabytes", FileReadStatus.TooLarge },
        { "a link to a file", FileReadStatus.Read },
        { "nothing", FileReadStatus.Missing },
        { "a link to nothing", FileReadStatus.Missing },
        { "a folder", FileReadStatus.NotAFile },
        { "a link to a folder", FileReadStatus.NotAFile },
        { "a named pipe", FileReadStatus.NotAFile },
        { "a link to /dev/zero", FileReadStatus.NotAFile },
        { "a link to /dev/null", FileReadStatus.NotAFile },
        { "a path under a file", FileReadStatus.Missing },
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void Only_regular_files_within_the_limit_are_read(string thing, FileReadStatus expected)
    {
        using var folder = new TempFolder();
        // Nothing exists here yet, which is why the row "nothing" needs no case.
        string path = folder.File("target");
        switch (thing)
        {
            case "a small file": File.WriteAllText(path, "hello"); break;
            case "an empty file": File.WriteAllBytes(path, []); break;
            case "a file at the limit": File.WriteAllBytes(path, new byte[Limit]); break;
            case "a file one byte over": File.WriteAllBytes(path, new byte[Limit + 1]); break;
            // SetLength gives the file its size without writing the data.
            case "a sparse hundred megabytes": using (var s = File.Create(path)) s.SetLength(100 * RegularFile.MiB); break;
            case "a link to a file": File.WriteAllText(folder.File("real"), "hello"); File.CreateSymbolicLink(path, folder.File("real")); break;
            case "a link to nothing": File.CreateSymbolicLink(path, folder.File("gone")); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to a folder": Directory.CreateDirectory(folder.File("dir")); File.CreateSymbolicLink(path, folder.File("dir")); break;
            // Opening a pipe for reading normally waits for a writer, and none ever comes here, so
            // a reader that simply opened it would hang.
            case "a named pipe": using (var p = Process.Start("mkfifo", [path])) p.WaitForExit(); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            // The parent of this path is a regular file, so the path cannot resolve and counts as
            // missing.
            case "a path under a file": File.WriteAllText(folder.File("plain"), "x"); path = Path.Combine(folder.File("plain"), "target"); break;
        }

        var read = RegularFile.Read(path, Limit);

        Assert.Equal(expected, read.Status);
        // Bytes and problem text exclude each other. An empty file still gives an array, of length
        // 0, and not null.
        Assert.Equal(expected == FileReadStatus.Read, read.Bytes is not null);
        Assert.Equal(expected == FileReadStatus.Read, read.Problem.Length == 0);
        // The comparison must stay behind Ok, as ReadAllBytes would fail or never end on several
        // of the other things.
        if (read.Ok) Assert.Equal(File.ReadAllBytes(path), read.Bytes);
    }
}
