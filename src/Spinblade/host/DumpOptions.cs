using System.Diagnostics;
using System.Globalization;
using Spinblade.Art;
using Spinblade.Platform.Hosting;
using Spinblade.Sound;

namespace Spinblade.Host;

/// <summary>
/// Tools for the people who make the game, run instead of it: <c>--dump-art DIR</c> writes every picture the
/// game draws (with a contact sheet and mock screens) as PNG files, <c>--dump-sounds DIR</c> every sound it
/// synthesizes as a WAV file, with a note of how long the synthesis took.
/// </summary>
internal static class DumpOptions
{
    public static void AddTo(GameSetup setup)
    {
        FolderToolOption.Add(setup, "--dump-art", "Write every game picture, a contact sheet and mock screens as PNG files into DIR and exit.",
            "the pictures", folder => Directory.GetFiles(Path.GetDirectoryName(ArtSheet.Dump(folder))!, "*.png"));
        FolderToolOption.Add(setup, "--dump-sounds", "Write every game sound as a WAV file into DIR (and timing.txt) and exit.",
            "the sounds", DumpSounds);
    }

    /// <summary>Writes the sounds into <paramref name="folder"/>, with how long their synthesis took; returns the files written.</summary>
    public static IReadOnlyList<string> DumpSounds(string folder)
    {
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        var sounds = SoundBank.All();
        double allMs = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        SoundBank.Background();
        double musicMs = clock.Elapsed.TotalMilliseconds;

        var written = new List<string>();
        foreach (var (name, clip) in sounds)
        {
            var path = Path.Combine(folder, name + ".wav");
            WavWriter.Write(path, clip);
            written.Add(path);
        }
        var timing = Path.Combine(folder, "timing.txt");
        File.WriteAllText(timing, string.Create(CultureInfo.InvariantCulture, $"all sounds {allMs:F0} ms, background again {musicMs:F0} ms{Environment.NewLine}"));
        written.Add(timing);
        return written;
    }
}
