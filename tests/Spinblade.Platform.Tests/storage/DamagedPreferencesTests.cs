/*
 * Checks how PreferenceStore.Open recovers when prefs.json or its copy, prefs.json.bak, is
 * damaged, missing or blocked. The tests lay out files in a temporary folder, open the store with
 * a list that collects warnings, then compare values, files and warnings. What is damaged is
 * expected to survive under a name containing "corrupt-", with one warning for the whole recovery.
 * The Damage table feeds two theories, one with a good copy beside the damaged file and one
 * without, and many of its entries are built by Good and Retyped.
 */
using System.Text;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Tests.Storage;

public class DamagedPreferencesTests
{
    /// <summary>
    /// The placeholder is replaced by 64 digits, the length of a SHA-256 hash in hex, so that the
    /// checksum has the right shape and only its value is wrong.
    /// </summary>
    private const string SoundFile =
        "{\"version\":1,\"checksum\":\"CHECKSUM\",\"ints\":{\"volume\":3},\"strings\":{\"name\":\"Bo\"}}";

    /// <summary>
    /// The Replace calls look for a space after the colon, as PreferenceFile.Encode writes it. If
    /// that layout changed they would match nothing, and the theories would be handed a sound file.
    /// The number beyond int is 2^32, which an unchecked cast to int would turn into 0, so it has
    /// to be refused and not converted.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "truncated JSON", Good()[..(Good().Length / 2)] },
        { "cut before the last brace", Good()[..^1] },
        { "value edited by hand", Good().Replace("\"volume\": 3", "\"volume\": 9") },
        { "checksum of other values", SoundFile.Replace("CHECKSUM", new string('0', 64)) },
        { "not JSON at all", "volume=3\nname=Bo\n" },
        { "empty file", "" },
        { "binary junk", "\0\0\u0001\u00ff" },
        { "a JSON array", "[1,2,3]" },
        { "a JSON string", "\"prefs\"" },
        { "members missing", "{\"version\":1}" },
        { "text where a number belongs", Retyped("{\"volume\":\"3\"}", "{}") },
        { "number where text belongs", Retyped("{}", "{\"name\":5}") },
        { "fraction in ints", Retyped("{\"volume\":1.5}", "{}") },
        { "number beyond int", Retyped("{\"volume\":4294967296}", "{}") },
        { "same key in both tables", Retyped("{\"name\":1}", "{\"name\":\"Bo\"}") },
        { "unknown version", Good().Replace("\"version\": 1", "\"version\": 2") },
        { "extra member", Good().Replace("\"version\": 1", "\"version\": 1, \"cheat\": true") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_once_and_the_last_good_copy_is_used(string damage, string content)
    {
        using var folder = new TempFolder();
        WriteGoodStore(folder, volume: 3, name: "Bo");
        Assert.True(File.Exists(folder.File("prefs.json.bak")), "a last good copy should exist after a save");
        File.WriteAllText(folder.File("prefs.json"), content);

        var warnings = new List<string>();
        // The block closes this store before the folder is opened again below.
        using (var store = PreferenceStore.Open(folder.Path, warnings.Add))
        {
            string moved = AssertMovedAside(folder, content, warnings, damage);
            Assert.Contains("last good copy", warnings[0]);
            Assert.Equal(3, store.GetInt("volume"));
            Assert.Equal("Bo", store.GetString("name"));
            // Saving the restored values must not remove or replace the file that was moved aside.
            store.Flush();
            Assert.True(File.Exists(moved));
        }

        // The restored values were written back, so the next start is quiet.
        using var again = PreferenceStore.Open(folder.Path, warnings.Add);
        // Both opens add to the same list, so a single entry means that the second open had
        // nothing to report.
        Assert.Single(warnings);
        Assert.Equal(3, again.GetInt("volume"));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_without_a_good_copy_starts_empty(string damage, string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), content);

        var warnings = new List<string>();
        using var store = PreferenceStore.Open(folder.Path, warnings.Add);
        AssertMovedAside(folder, content, warnings, damage);
        // Nothing is salvaged from the damaged text, even where it still shows a readable volume,
        // as in the case edited by hand.
        Assert.False(store.HasKey("volume"));
        Assert.False(store.HasKey("name"));

        store.SetInt("volume", 5);
        store.Flush();
        // The first store is still open here, so the value read back was put on disk by Flush and
        // not by Dispose.
        using var again = PreferenceStore.Open(folder.Path, warnings.Add);
        Assert.Single(warnings);
        Assert.Equal(5, again.GetInt("volume"));
    }

    [Fact]
    public void A_damaged_last_good_copy_is_not_trusted()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), "{");
        // The copy is well-formed JSON, but its volume went from 3 to 99 after the checksum was
        // taken, so only the checksum gives it away.
        File.WriteAllText(folder.File("prefs.json.bak"), Good().Replace("\"volume\": 3", "\"volume\": 99"));

        var warnings = new List<string>();
        using var store = PreferenceStore.Open(folder.Path, warnings.Add);
        // One warning covers both bad files and says that defaults are used.
        Assert.Single(warnings);
        Assert.Contains("default", warnings[0]);
        Assert.False(store.HasKey("volume"));
    }

    [Fact]
    public void A_missing_file_with_a_sound_last_good_copy_restores_the_copy_and_keeps_it()
    {
        using var folder = new TempFolder();
        WriteGoodStore(folder, volume: 3, name: "Bo");
        File.Delete(folder.File("prefs.json"));
        // Taken before the store opens, so the comparisons at the end show that the copy is
        // unchanged and that prefs.json becomes byte for byte the same.
        byte[] backup = File.ReadAllBytes(folder.File("prefs.json.bak"));

        var warnings = new List<string>();
        using (var store = PreferenceStore.Open(folder.Path, warnings.Add))
        {
            Assert.Equal(3, store.GetInt("volume"));
            Assert.Equal("Bo", store.GetString("name"));
            // No value was set before this, so it is the restore itself, not an edit, that brings
            // prefs.json back to disk.
            store.Flush();
        }

        Assert.Contains("missing", Assert.Single(warnings));
        Assert.Contains("restored the last good copy", warnings[0]);
        Assert.Equal(backup, File.ReadAllBytes(folder.File("prefs.json.bak")));
        Assert.Equal(backup, File.ReadAllBytes(folder.File("prefs.json")));
    }

    [Fact]
    public void A_damaged_last_good_copy_is_moved_aside_rather_than_overwritten()
    {
        using var folder = new TempFolder();
        // There is no prefs.json at all, so the cut-off copy is the only file the store finds.
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"version\":1");

        var warnings = new List<string>();
        using (var store = PreferenceStore.Open(folder.Path, warnings.Add))
        {
            store.SetInt("volume", 5);
            store.Flush();
        }

        // Assert.Single returns the one matching name, which the single warning must then mention.
        string aside = Assert.Single(folder.Names(), n => n.StartsWith("prefs.json.bak.corrupt-", StringComparison.Ordinal));
        Assert.Equal("{\"version\":1", File.ReadAllText(folder.File(aside)));
        Assert.Contains(aside, Assert.Single(warnings));
    }

    [Fact]
    public void A_folder_where_the_last_good_copy_belongs_is_moved_aside_so_the_copy_is_kept_again()
    {
        using var folder = new TempFolder();
        WriteGoodStore(folder, volume: 3, name: "Bo");
        File.Delete(folder.File("prefs.json.bak"));
        // A file cannot be written where a folder stands, so the copy could not be kept while this
        // is in the way. prefs.json itself stays sound.
        Directory.CreateDirectory(folder.File("prefs.json.bak"));

        var warnings = new List<string>();
        using (var store = PreferenceStore.Open(folder.Path, warnings.Add))
        {
            store.SetInt("volume", 4);
            store.Flush();
            Assert.Null(store.SaveProblem);
        }

        Assert.Single(warnings);
        Assert.True(File.Exists(folder.File("prefs.json.bak")));
        // The search is for directories, so what was moved aside must still be the folder itself.
        Assert.Single(Directory.GetDirectories(folder.Path, "prefs.json.bak.corrupt-*"));
    }

    [Fact]
    public void The_sample_sound_file_opens_cleanly()
    {
        // Guards the table above: the damaged cases must fail for their own reason, not because Good() is broken.
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), Good());
        var warnings = new List<string>();
        using var store = PreferenceStore.Open(folder.Path, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal(3, store.GetInt("volume"));
        Assert.Equal("Bo", store.GetString("name"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_warnings()
    {
        using var folder = new TempFolder();
        // Two levels are missing, so Open has to create the whole path and not just the last
        // folder.
        string inside = Path.Combine(folder.Path, "not", "yet");
        var warnings = new List<string>();
        using var store = PreferenceStore.Open(inside, warnings.Add);
        Assert.Empty(warnings);
        Assert.False(store.HasKey("volume"));
        Assert.True(Directory.Exists(inside));
    }

    [Fact]
    public void Temp_files_left_by_a_killed_writer_are_removed_at_open()
    {
        using var folder = new TempFolder();
        WriteGoodStore(folder, volume: 3, name: "Bo");
        int deadPid = DeadProcessId();
        // Temp names carry the writer's process id and a number. The last name has no id to look
        // up and must be removed as well.
        string[] stale =
        {
            "prefs.json.tmp-" + deadPid + "-1",
            "prefs.json.bak.tmp-" + deadPid + "-7",
            "prefs.json.tmp-garbage",
        };
        foreach (string name in stale) File.WriteAllText(folder.File(name), "{\"half\":");
        // Our own pid but an hour old: a leftover from a long-gone process that had the same id.
        string old = folder.File("prefs.json.tmp-" + Environment.ProcessId + "-999999");
        File.WriteAllText(old, "{");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));
        // A fresh temp file of a live process may be about to be renamed and must be left alone.
        string live = folder.File("prefs.json.tmp-" + Environment.ProcessId + "-888888");
        File.WriteAllText(live, "{");
        // A file that does not belong to the store must outlive the clean-up.
        File.WriteAllText(folder.File("notes.txt"), "mine");

        var warnings = new List<string>();
        using var store = PreferenceStore.Open(folder.Path, warnings.Add);

        Assert.Empty(warnings);
        Assert.Equal(3, store.GetInt("volume"));
        Assert.Equal(new[] { "notes.txt", "prefs.json", "prefs.json.bak", Path.GetFileName(live) }, folder.Names());
    }

    /// <summary>
    /// Shared by both Damage theories: exactly one file was moved aside, its bytes are the damaged
    /// content, and the only warning names its full path. Returns that path so that the caller can
    /// check it again after saving. The damage text is used only in failure messages.
    /// </summary>
    private static string AssertMovedAside(TempFolder folder, string content, List<string> warnings, string damage)
    {
        // This prefix does not match a copy that was moved aside, because that name starts with
        // prefs.json.bak.
        string[] moved = folder.Names().Where(n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal)).ToArray();
        Assert.True(moved.Length == 1, $"{damage}: expected one moved-aside file, found [{string.Join(", ", folder.Names())}]");
        string movedPath = folder.File(moved[0]);
        // File.WriteAllText writes UTF-8 without a byte order mark by default, so the plain
        // encoded bytes must match exactly.
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(movedPath));
        Assert.True(warnings.Count == 1, $"{damage}: expected one warning, got {warnings.Count}");
        Assert.Contains(movedPath, warnings[0]);
        return movedPath;
    }

    /// <summary>
    /// There is no Flush here: disposing the store on return saves the values. Callers count on
    /// finding both prefs.json and prefs.json.bak afterwards.
    /// </summary>
    private static void WriteGoodStore(TempFolder folder, int volume, string name)
    {
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("volume", volume);
        store.SetString("name", name);
    }

    /// <summary>A sound prefs.json as the store writes it, holding volume 3 and name "Bo".</summary>
    private static string Good()
    {
        // Using the store's own encoder keeps the sample in step with the real layout and
        // checksum.
        var snapshot = new PreferenceSnapshot(
            new[] { new KeyValuePair<string, int>("volume", 3) },
            new[] { new KeyValuePair<string, string>("name", "Bo") });
        return Encoding.UTF8.GetString(PreferenceFile.Encode(snapshot));
    }

    /// <summary>A file with the given tables and a checksum that matches them, so only the types are wrong.</summary>
    private static string Retyped(string ints, string strings)
    {
        // The hash covers only this compact text, ints before strings, without version or
        // checksum. For example, the text-for-number case hashes
        // {"ints":{"volume":"3"},"strings":{}}. If the store's checksum rule changes, this must
        // follow, or the cases would be refused for their checksum and no longer test the types.
        string body = "{\"ints\":" + ints + ",\"strings\":" + strings + "}";
        string checksum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(body)));
        return "{\"version\":1,\"checksum\":\"" + checksum + "\",\"ints\":" + ints + ",\"strings\":" + strings + "}";
    }

    /// <summary>
    /// Runs the system's "true" command to its end, so the id returned belonged to a real process
    /// that has exited. The id is read before the using disposes the process object.
    /// </summary>
    private static int DeadProcessId()
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
