/*
 * Checks PreferenceStore against real files, with every test working in a TempFolder of its own. A
 * test sets values, then looks at the getters, at a second store opened on the same folder, or at
 * prefs.json itself. Where a reopen follows, the first store has been disposed before the new one
 * is asked, or else flushed and disposed, so the second store shows what reached the disk and not
 * what the first held in memory. ReadRound goes round the store and decodes the file directly,
 * which lets a test watch the background writing.
 */
using System.Diagnostics;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Tests.Storage;

/// <summary>
/// Xunit runs the classes of one collection one after another, so this class does not overlap with
/// others that join the same collection.
/// </summary>
[Collection(AllocationCounts.Name)]
public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_reopen_and_absent_keys_give_the_default()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();
        using (var store = PreferenceStore.Open(folder.Path, warnings.Add))
        {
            store.SetInt("volume", 7);
            // int.MinValue has no positive counterpart, so code that drops the sign before writing
            // the digits would lose it.
            store.SetInt("best", int.MinValue);
            // The quotes need escaping in the file, and the last character is a surrogate pair,
            // two chars in memory for one code point.
            store.SetString("name", "Ada \"Zed\" Ünal ✓ 🎮");
            store.SetString("empty", "");
            store.Flush();
        }

        using (var store = PreferenceStore.Open(folder.Path, warnings.Add))
        {
            Assert.Equal(7, store.GetInt("volume"));
            Assert.Equal(int.MinValue, store.GetInt("best"));
            Assert.Equal("Ada \"Zed\" Ünal ✓ 🎮", store.GetString("name"));
            // An empty string is a stored value like others: the key exists and the fallback is
            // not used.
            Assert.True(store.HasKey("empty"));
            Assert.Equal("", store.GetString("empty", "fallback"));
            Assert.Equal(42, store.GetInt("never-set", 42));
            Assert.Equal("fallback", store.GetString("never-set", "fallback"));
            Assert.False(store.HasKey("never-set"));
        }
        // The list collects from both opens, so opening a folder that has no file yet must not
        // warn either.
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_key_holds_one_kind_and_the_other_getter_gives_its_default()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("a", 5);
            store.SetString("b", "12");
            // Kinds are not converted: the number 5 is not given as "5", and the text "12" is not
            // parsed to 12.
            Assert.Equal("none", store.GetString("a", "none"));
            Assert.Equal(-1, store.GetInt("b", -1));

            // Setting a key with the other kind replaces the old value. After the reopen "a" has
            // no number left, so GetInt gives -3 and not 5.
            store.SetString("a", "now text");
            store.SetInt("b", 12);
            store.Flush();
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal("now text", reopened.GetString("a"));
        Assert.Equal(-3, reopened.GetInt("a", -3));
        Assert.Equal(12, reopened.GetInt("b"));
        Assert.Equal("none", reopened.GetString("b", "none"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_reopen()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
            store.SetString("drop-text", "x");
            store.Flush();
            // The values are already on disk from the Flush above and no Flush follows the
            // deletes, so they must have been written by the time the using block has disposed the
            // store.
            store.DeleteKey("drop");
            store.DeleteKey("drop-text");
            store.DeleteKey("never-there");
            Assert.False(store.HasKey("drop"));
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.True(reopened.HasKey("keep"));
        Assert.False(reopened.HasKey("drop"));
        Assert.False(reopened.HasKey("drop-text"));
    }

    [Fact]
    public void Every_set_is_reported_with_its_value_as_text()
    {
        using var folder = new TempFolder();
        using var store = PreferenceStore.Open(folder.Path);
        var seen = new List<(string, string)>();
        store.Written += (key, value) => seen.Add((key, value));

        store.SetInt("volume", -12);
        // Written is raised for a repeated value too, so a listener sees calls, not changes.
        store.SetInt("volume", -12);
        store.SetString("name", "Bo");

        Assert.Equal(new[] { ("volume", "-12"), ("volume", "-12"), ("name", "Bo") }, seen);
    }

    [Fact]
    public void A_number_set_that_nobody_wants_reported_is_stored_without_being_turned_into_text()
    {
        using var folder = new TempFolder();
        using var store = PreferenceStore.Open(folder.Path);
        var seen = new List<(string, string)>();
        var wanted = false;
        store.Written += (key, value) => seen.Add((key, value));
        store.WrittenWanted = () => wanted;
        // This first set creates the key, so the measured set below replaces an existing value and
        // one-time allocations of first use stay out of the count.
        store.SetInt("coins", 0);

        // The counter covers the calling thread alone, so what a writer on another thread
        // allocates does not show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        store.SetInt("coins", 41);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        wanted = true;
        store.SetInt("coins", 42);

        Assert.Equal(0, bytes);
        Assert.Equal(42, store.GetInt("coins", 0));
        // The sets to 0 and 41 happened while wanted was false and are missing from the list. The
        // delegate is asked again at each set, so flipping the variable is enough.
        Assert.Equal(new[] { ("coins", "42") }, seen);
    }

    [Fact]
    public void A_change_reaches_the_disk_on_its_own_without_flush()
    {
        using var folder = new TempFolder();
        using var store = PreferenceStore.Open(folder.Path);
        string main = folder.File("prefs.json");
        for (int round = 1; round <= 5; round++)
        {
            store.SetInt("round", round);
            store.EndOfFrame();
            var clock = Stopwatch.StartNew();
            // ReadRound gives 0 for a file that is missing or does not decode, and rounds start at
            // 1, so the loop ends only on a whole file holding this round's value.
            while (ReadRound(main) != round)
            {
                // A generous bound only so a writer that never writes fails instead of hanging; a busy
                // machine's fsync must not fail the test.
                Assert.True(clock.ElapsedMilliseconds < 10_000, $"round {round} not on disk after {clock.ElapsedMilliseconds} ms");
                Thread.Sleep(2);
            }
        }
    }

    [Fact]
    public void End_of_frame_without_changes_writes_nothing()
    {
        using var folder = new TempFolder();
        using var store = PreferenceStore.Open(folder.Path);
        // With nothing set, neither call may create the file.
        store.EndOfFrame();
        store.Flush();
        Assert.False(File.Exists(folder.File("prefs.json")));

        store.SetInt("x", 1);
        store.Flush();
        DateTime written = File.GetLastWriteTimeUtc(folder.File("prefs.json"));
        // Without the pause a rewrite could get the same time stamp and go unnoticed.
        Thread.Sleep(20);
        // Setting the value already held counts as no change, so the file must keep its time.
        store.SetInt("x", 1);
        store.EndOfFrame();
        store.Flush();
        Assert.Equal(written, File.GetLastWriteTimeUtc(folder.File("prefs.json")));
    }

    [Fact]
    public void Two_running_copies_writing_the_same_folder_leave_a_sound_file()
    {
        using var folder = new TempFolder();
        // Both stores may warn from different threads at once, which a plain List would not stand.
        var warnings = new System.Collections.Concurrent.ConcurrentBag<string>();
        using var first = PreferenceStore.Open(folder.Path, warnings.Add);
        using var second = PreferenceStore.Open(folder.Path, warnings.Add);

        Parallel.Invoke(
            () => Hammer(first, "first"),
            () => Hammer(second, "second"));
        // Both must finish their last writes before the reopen. The using declarations dispose
        // them a second time at the end, which the store allows.
        first.Dispose();
        second.Dispose();

        using var reopened = PreferenceStore.Open(folder.Path, warnings.Add);
        Assert.Empty(warnings);
        // Last writer wins: the file holds one copy's final state, whole.
        bool firstWon = reopened.HasKey("first");
        // Each copy counts to 200, so a lower number would mean that an older state had replaced
        // the winner's last one.
        Assert.Equal(200, reopened.GetInt(firstWon ? "first" : "second"));
        Assert.DoesNotContain(folder.Names(), n => n.Contains(".tmp-", StringComparison.Ordinal));

        static void Hammer(PreferenceStore store, string key)
        {
            for (int i = 1; i <= 200; i++)
            {
                store.SetInt(key, i);
                // The padding grows from 10 to 2000 characters, so the writes differ in length and
                // a mix of two would not pass as a whole file.
                store.SetString(key + "-padding", new string('x', i * 10));
                store.EndOfFrame();
                if (i % 10 == 0) store.Flush();
            }
        }
    }

    [Fact]
    public void Use_after_dispose_is_refused_but_dispose_twice_is_harmless()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("x", 3);
        store.Dispose();
        store.Dispose();
        // After disposal Flush and EndOfFrame return quietly and reads still answer; a set throws,
        // since its value could no longer be saved.
        store.Flush();
        store.EndOfFrame();
        Assert.Equal(3, store.GetInt("x"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("x", 4));

        using var reopened = PreferenceStore.Open(folder.Path);
        // The 3 was never flushed, so Dispose itself has to save it, and the refused 4 must leave
        // no trace.
        Assert.Equal(3, reopened.GetInt("x"));
    }

    [Fact]
    public void Text_that_cannot_be_encoded_is_refused_at_set_time()
    {
        using var folder = new TempFolder();
        using var store = PreferenceStore.Open(folder.Path);
        // Half a surrogate pair has no valid UTF-8 form. Refusing it in the setter, for keys as
        // well as values, tells the caller at once and leaves no key behind.
        Assert.Throws<ArgumentException>(() => store.SetString("name", "half \uD83C pair"));
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC00", 1));
        Assert.False(store.HasKey("name"));
    }

    /// <summary>
    /// Gives 0 for a missing file, for bytes that do not decode and for an absent key, so callers
    /// can poll without handling failures.
    /// </summary>
    private static int ReadRound(string path)
    {
        byte[]? bytes = GameFiles.ReadAll(path);
        if (bytes is null || !PreferenceFile.TryDecode(bytes, out var ints, out _, out _)) return 0;
        return ints.TryGetValue("round", out int round) ? round : 0;
    }
}
