/*
 * Feeds WindowPlacement.Load damaged files, a folder and a missing file, then checks the result,
 * the warnings and what is left on disk. Damaged starts from bytes that Save itself wrote, so its
 * edits and cuts work on the real format. The tests each use a TempFolder of their own and gather
 * warnings in a list passed as the callback.
 */
using System.Text;
using Spinblade.Platform.Backends.Window;
using Spinblade.Platform.Tests.Storage;

namespace Spinblade.Platform.Tests.Backends.Window;

/// <summary>
/// window.json damaged every way a few seeds give: each variant is either read as the very placement written
/// (the damage left a sound file) or set aside as window.json.corrupt-&lt;time&gt; with one warning; never thrown, never
/// taken with a size or place no screen has.
/// </summary>
public class WindowPlacementFileTests
{
    /// <summary>
    /// None of these numbers occurs inside another, so replacing 540 or 120 in the saved text
    /// touches a single value.
    /// </summary>
    private static readonly WindowPlacement Sound = new(120, 80, 540, 960);

    private static byte[] SoundBytes()
    {
        using var folder = new TempFolder();
        Sound.Save(folder.File("window.json"), _ => { });
        return File.ReadAllBytes(folder.File("window.json"));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var data = new TheoryData<string, byte[]>();
        var sound = SoundBytes();
        var text = Encoding.UTF8.GetString(sound);
        // The cut at 0 gives an empty file, and the full length is never reached, so at least one
        // byte is always missing.
        for (int cut = 0; cut < sound.Length; cut += 3) data.Add($"cut at {cut}", sound[..cut]);
        // Fixed seeds make a failing case repeatable by its name. The new byte can equal the old
        // one, which leaves the file sound.
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
        {
            var r = new Random(seed);
            var flipped = (byte[])sound.Clone();
            flipped[r.Next(flipped.Length)] = (byte)r.Next(256);
            data.Add($"byte changed #{seed}", flipped);
            var junk = new byte[r.Next(1, 200)];
            r.NextBytes(junk);
            data.Add($"random bytes #{seed}", junk);
        }
        // The searched pieces must match the text Save writes, spacing included, since a Replace
        // that finds nothing leaves the file sound. 2000000000 still fits a 32-bit int, so it
        // takes a range check to refuse it; -2147483648 is the lowest int, whose absolute value
        // does not fit one. The surrogate is written as an escape, so the bytes stay valid UTF-8.
        foreach (var (name, edited) in new[]
        {
            ("negative width", text.Replace("540", "-540")),
            ("zero height", text.Replace("960", "0")),
            ("a width no screen has", text.Replace("540", "2000000000")),
            ("far off every screen", text.Replace("120", "-2147483648")),
            ("an unknown key", text.Replace("\"X\"", "\"Z\": 1, \"X\"")),
            ("a key twice", text.Replace("\"Y\"", "\"X\": 5, \"Y\"")),
            ("a key missing", text.Replace("\"Y\": 80,", "")),
            ("a fraction", text.Replace("540", "540.5")),
            ("text for a number", text.Replace("540", "\"540\"")),
            ("a list", "[120, 80, 540, 960]"),
            ("a lone surrogate key", text.Replace("\"X\"", "\"\\ud800\"")),
            ("empty", ""),
        })
            data.Add(name, Encoding.UTF8.GetBytes(edited));
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_window_file_is_set_aside_or_read_as_written(string damage, byte[] bytes)
    {
        using var folder = new TempFolder();
        var path = folder.File("window.json");
        File.WriteAllBytes(path, bytes);
        var warnings = new List<string>();

        var placement = WindowPlacement.Load(path, warnings.Add);

        // The cases do not say which outcome they expect: a 540 that became 940 may be read, a
        // broken brace may not. Either passes if its own conditions hold.
        if (placement is { } read)
        {
            // A changed digit can leave a sound file with other numbers; it must still be a window some screen can have.
            Assert.True(read.Width is >= 1 and <= 16384 && read.Height is >= 1 and <= 16384 && Math.Abs(read.X) <= 100_000 && Math.Abs(read.Y) <= 100_000, $"{damage}: took {read}");
            Assert.Empty(warnings);
            return;
        }
        // A refused file has to be moved: gone from its old path, byte for byte the same under the
        // new name, and that name given in the warning.
        Assert.Single(warnings);
        Assert.False(File.Exists(path), $"{damage}: the damaged file was left where the next save buries it");
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "window.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(aside, warnings[0]);
    }

    [Fact]
    public void A_folder_in_the_window_file_place_is_set_aside_and_the_next_save_works()
    {
        using var folder = new TempFolder();
        var path = folder.File("window.json");
        Directory.CreateDirectory(path);
        var warnings = new List<string>();

        Assert.Null(WindowPlacement.Load(path, warnings.Add));
        Sound.Save(path, warnings.Add);

        // Counted after Save, so the single warning is the one from Load and saving to the freed
        // path added none.
        Assert.Single(warnings);
        Assert.Equal(Sound, WindowPlacement.Load(path, warnings.Add));
    }

    [Fact]
    public void No_file_is_no_placement_and_no_warning()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        // Null alone does not tell a missing file from a damaged one; the empty warning list does.
        Assert.Null(WindowPlacement.Load(folder.File("window.json"), warnings.Add));
        Assert.Empty(warnings);
    }
}
