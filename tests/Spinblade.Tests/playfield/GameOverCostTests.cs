using System.Globalization;
using Spinblade.Host;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Hosting;
using Spinblade.Scenes;

namespace Spinblade.Tests.Playfield;

/// <summary>
/// What each game over leaves behind in a headless run: the capture asked for is remembered in a bounded list,
/// and the missing capture file is found missing without an exception thrown and caught every time.
/// </summary>
public sealed class GameOverCostTests
{
    [Fact]
    public void Reckless_game_overs_throw_nothing_and_keep_a_bounded_list_of_captures()
    {
        var folder = Directory.CreateTempSubdirectory("spinblade-gameovers-").FullName;
        int missingFiles = 0;
        // The run is played on this thread; other tests running beside it throw on theirs.
        int runThread = Environment.CurrentManagedThreadId;
        void Count(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (e.Exception is FileNotFoundException && Environment.CurrentManagedThreadId == runThread) Interlocked.Increment(ref missingFiles);
        }
        HeadlessGraphics? graphics = null;
        try
        {
            var setup = GameModule.CreateSetup();
            setup.AddStartup((engine, _) => graphics = ((HeadlessBackend)engine.Backend).HeadlessGraphics);
            AppDomain.CurrentDomain.FirstChanceException += Count;
            int code = GameHost.RunCommandLine(
                ["--headless", "--autoplay", "reckless", "--frames", 60_000.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data")],
                setup, new StringWriter(), new StringWriter());
            AppDomain.CurrentDomain.FirstChanceException -= Count;

            Assert.Equal(0, code);
            Assert.NotNull(graphics);
            Assert.True(graphics.CaptureCount > HeadlessGraphics.KeptCaptures, $"only {graphics.CaptureCount} game overs; the run should pass the kept number");
            Assert.Equal(HeadlessGraphics.KeptCaptures, graphics.Captures.Count);
            Assert.Equal(0, missingFiles);
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= Count;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
