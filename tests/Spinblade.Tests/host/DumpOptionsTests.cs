/*
 * Runs the game as a separate process with a dump option, then compares the files it wrote with
 * what ArtSheet and SoundBank produce inside the test process. Pictures are compared by size,
 * sounds by their WAV header fields and one sample. The tests share no files: xUnit creates a new
 * instance for each test, so each gets its own temporary folder, which Dispose deletes.
 */
using System.Buffers.Binary;
using Spinblade.Art;
using Spinblade.Sound;
using Spinblade.Tests.EndToEnd;

namespace Spinblade.Tests.Host;

/// <summary>--dump-art and --dump-sounds, run through the built executable: every file is written and reads back whole.</summary>
public sealed class DumpOptionsTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("spinblade-dump-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so an IOException
        // while tidying up is dropped.
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Dump_art_writes_every_picture_and_the_sheets_as_readable_pngs_of_their_own_size()
    {
        var folder = Path.Combine(work, "art");
        var run = GameProcess.Run(["--dump-art", folder], work, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, run.Describe());

        var expected = ArtSheet.RenderAll();
        foreach (var (name, picture) in expected)
        {
            var png = PngImage.Read(Path.Combine(folder, name + ".png"));
            Assert.Equal((picture.Width, picture.Height), (png.Width, png.Height));
        }
        foreach (var sheet in new[] { "contact-sheet", "play-screen", "play-screen-boss", "menu-screen" })
            Assert.True(PngImage.Read(Path.Combine(folder, sheet + ".png")).Width > 0, sheet);
        // The exact count also catches stray files: with 10 pictures there must be 14 PNGs, the
        // four sheets included.
        Assert.Equal(expected.Count + 4, Directory.GetFiles(folder, "*.png").Length);
    }

    [Fact]
    public void Dump_sounds_writes_every_sound_as_a_whole_16_bit_wav_and_a_timing_note()
    {
        var folder = Path.Combine(work, "sounds");
        var run = GameProcess.Run(["--dump-sounds", folder], work, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, run.Describe());

        var sounds = SoundBank.All();
        Assert.NotEmpty(sounds);
        foreach (var (name, clip) in sounds)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // The RIFF size leaves out the first 8 bytes, so a file of 1044 bytes stores 1036.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal(clip.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
            // A 16-bit sample takes two bytes, so 500 samples give a data length of 1000.
            Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            // Samples start right after the 44-byte header. Of 501 samples the middle one has
            // index 250 and sits at byte 544.
            Assert.Equal(clip.Samples[clip.Samples.Length / 2], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + clip.Samples.Length / 2 * 2)));
        }
        Assert.Contains("ms", File.ReadAllText(Path.Combine(folder, "timing.txt")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_and_the_exit_code_says_so()
    {
        // A plain file stands where a parent folder is needed, so creating the art folder fails
        // whatever rights the user has.
        var blocker = Path.Combine(work, "file");
        File.WriteAllText(blocker, "not a folder");
        var run = GameProcess.Run(["--dump-art", Path.Combine(blocker, "art")], work, TimeSpan.FromSeconds(120));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--dump-art: cannot write the pictures into", run.StandardOutput + run.StandardError);
    }
}
