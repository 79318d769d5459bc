/*
 * Judges how a run ended against what its hostile case allows. Check first rules out a hang or
 * crash, then turns the exit code into an Ending and holds the printed lines to the rules for that
 * ending. Last come the files: the backup, and for some cases the main save, must still hold the
 * known progress, which AssertHoldsSavedProgress proves by opening a copy. Every failure that
 * carries the story shows exit code, stderr and shortened stdout.
 */
using Spinblade.Platform.Storage;

namespace Spinblade.Tests.Host.Hostile;

/// <summary>The rules every hostile case's end must keep.</summary>
internal static class HostileOutcome
{
    public static void Check(HostileCase hostile, HostileFolder folder, HostileRun run)
    {
        string story = $"exit {run.ExitCode}\nstderr:\n{run.Stderr}\nstdout:\n{Cut(run.Stdout)}";
        Assert.False(run.TimedOut, $"no end within {HostileRun.Limit.TotalSeconds} s\n{story}");
        Assert.True(run.Crash is null, $"unhandled {run.Crash}\n{story}");
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        // Any other exit code, such as 134, becomes 0, which shares no bit with Allowed, so the
        // next assertion fails.
        var ending = run.ExitCode switch { 0 => Ending.Start, 2 => Ending.Refusal, 1 => Ending.Failure, _ => (Ending)0 };
        Assert.True((hostile.Allowed & ending) != 0, $"expected {hostile.Allowed}\n{story}");

        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Warnings are set aside here, so a start may still print them, while the control
        // character check below covers them too.
        var said = lines.Where(l => !l.StartsWith("spinblade: warning:", StringComparison.Ordinal)).ToList();
        foreach (var line in lines)
            Assert.False(line.Any(c => char.IsControl(c) && c != '\t'), $"a raw control character was printed\n{story}");
        switch (ending)
        {
            case Ending.Refusal:
                Assert.NotEmpty(said);
                Assert.All(said, l => Assert.StartsWith("spinblade: ", l));
                Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal));
                // Without OneLine a refusal may run to several lines, but each must then name
                // something under content/.
                if (hostile.OneLine) Assert.True(said.Count == 1, $"a refusal of more than one line\n{story}");
                else Assert.All(said, l => Assert.StartsWith("spinblade: content/", l));
                break;
            case Ending.Failure:
                Assert.True(said.Count > 0 && said[0].StartsWith("spinblade: ", StringComparison.Ordinal), $"exit 1 without a message\n{story}");
                break;
            case Ending.Start:
                Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal));
                Assert.Empty(said);
                break;
        }

        if (folder.BackupBefore is { } before)
        {
            // Whatever happened to prefs.json, the last good copy is there and still holds the player's progress.
            Assert.True(File.Exists(folder.Backup) && !Directory.Exists(folder.Backup), $"the last good copy is gone\n{story}");
            var after = File.ReadAllBytes(folder.Backup);
            // An unchanged backup passes at once; a rewritten one must open cleanly with the same
            // coins and stage.
            if (!after.AsSpan().SequenceEqual(before)) AssertHoldsSavedProgress(folder.Backup, story);
        }
        if (hostile.KeepsSave && ending != Ending.Refusal) AssertHoldsSavedProgress(folder.Prefs, story);
    }

    private static void AssertHoldsSavedProgress(string file, string story)
    {
        // The file is opened alone under the main save's name in a fresh folder, so no
        // neighbouring backup can stand in for it and the case's own folder stays untouched. The
        // store is disposed on leaving the try block, before the folder is deleted.
        var check = Directory.CreateTempSubdirectory("spinblade-hostile-check-").FullName;
        try
        {
            File.Copy(file, Path.Combine(check, "prefs.json"));
            var warnings = new List<string>();
            using var store = PreferenceStore.Open(check, warnings.Add);
            Assert.True(warnings.Count == 0, $"{file} is not a sound save: {string.Join("; ", warnings)}\n{story}");
            Assert.Equal(HostileFolder.SavedCoins, store.GetInt("VESTORO_COINS"));
            Assert.Equal(HostileFolder.SavedStage, store.GetInt("HIGHESTSTATE"));
        }
        finally
        {
            Directory.Delete(check, recursive: true);
        }
    }

    private static string Cut(string text) => text.Length <= 2000 ? text : text[..2000] + " …";
}
