using System.Diagnostics;
using Spinblade.Sound;
using Xunit.Abstractions;

namespace Spinblade.Tests.Sound;

/// <summary>
/// With SPINBLADE_SOUND_DUMP set to a folder, writes every sound there as WAV (plus a timing
/// note) for listening and frequency plots. Without it, as on CI, it writes nothing.
/// </summary>
public sealed class SoundDumpTests(ITestOutputHelper output)
{
    [Fact]
    public void Writes_every_sound_to_the_dump_folder_when_asked()
    {
        string? folder = Environment.GetEnvironmentVariable("SPINBLADE_SOUND_DUMP");
        if (string.IsNullOrEmpty(folder)) return;

        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        var sounds = SoundBank.All();
        double firstMs = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        SoundBank.All();
        double warmMs = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        SoundBank.Background();
        double musicMs = clock.Elapsed.TotalMilliseconds;

        foreach (var (name, clip) in sounds)
        {
            WavWriter.Write(Path.Combine(folder, name + ".wav"), clip);
        }
        string timing = $"all first call {firstMs:F0} ms, all warm {warmMs:F0} ms, background warm {musicMs:F0} ms";
        File.WriteAllText(Path.Combine(folder, "timing.txt"), timing + Environment.NewLine);
        output.WriteLine(timing);
    }
}
