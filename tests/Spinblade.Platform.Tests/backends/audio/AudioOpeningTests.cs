using Raylib_cs;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Backends.Audio;

namespace Spinblade.Platform.Tests.Backends.Audio;

/// <summary>
/// The sound output opened on a worker beside the window's start-up is the one opening it in place gives, with
/// the same warnings; the library's start-up lines it reads are its own thread's, never the window's meanwhile.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class AudioOpeningTests
{
    [Fact]
    public void Opened_on_a_worker_the_output_and_its_warnings_are_those_of_opening_it_in_place()
    {
        var inPlaceWarnings = new List<string>();
        var inPlace = AudioOpening.Open(inPlaceWarnings.Add);
        var inPlaceKind = inPlace.GetType();
        (inPlace as IDisposable)?.Dispose();

        var workerWarnings = new List<string>();
        var opening = AudioOpening.Start(message => { lock (workerWarnings) workerWarnings.Add(message); });
        var taken = opening.Take();
        try
        {
            Assert.IsType(inPlaceKind, taken);
            Assert.Equal(inPlaceWarnings, workerWarnings);
        }
        finally
        {
            (taken as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public async Task An_opening_given_up_before_it_was_taken_leaves_no_device_open()
    {
        await AudioOpening.Start(_ => { }).DisposeWhenDone().WaitAsync(TimeSpan.FromSeconds(30));

        // The next opening finds no device left open by the one given up.
        var warnings = new List<string>();
        var next = AudioOpening.Open(warnings.Add);
        (next as IDisposable)?.Dispose();
        Assert.DoesNotContain(warnings, w => w.Contains("already open", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_listening_threads_own_lines_reach_the_listener()
    {
        RaylibLog.Install(_ => { });
        var heard = new List<string>();
        RaylibLog.ListenToInfo(heard.Add, () =>
        {
            Raylib.TraceLog(TraceLogLevel.Info, "from the listening thread");
            var other = new Thread(() => Raylib.TraceLog(TraceLogLevel.Info, "from another thread"));
            other.Start();
            other.Join();
            // The window and the font's worker install the routing too while the sound opens; the listener keeps hearing.
            var installer = new Thread(() => RaylibLog.Install(_ => { }));
            installer.Start();
            installer.Join();
            Raylib.TraceLog(TraceLogLevel.Info, "after another install");
        });

        Assert.Equal(["from the listening thread", "after another install"], heard);
    }
}
