using Xunit.Abstractions;

namespace Spinblade.Tests.Game;

/// <summary>
/// What loading the next stage allocates, with no log open, once the stages before it have drawn their art:
/// the scene's objects and screens are made anew (a reload behaves as a fresh load), but no picture is painted
/// again and no cache key is made again. The budget holds the load to that; the figures are printed.
/// </summary>
public sealed class ReloadAllocationTests(ITestOutputHelper output)
{
    // The screens, board and templates of a stage come to about 160 KB and its first frames to about 25 KB;
    // one repainted picture alone would be far more.
    private const long ReloadBudget = 256 * 1024;

    private sealed class QuietEvents : Spinblade.Platform.Diagnostics.IEventSink
    {
        public bool IsEnabled => false;
        public void Write(string ev, params ReadOnlySpan<Spinblade.Platform.Diagnostics.EventField> fields) { }
    }

    [Fact]
    public void Loading_the_next_everyday_stage_allocates_no_more_than_its_objects()
    {
        using var f = new GameFixture();
        f.PressPlay();
        for (int i = 0; i < 4; i++) f.FinishAndLoadNext();
        f.Engine.Events = new QuietEvents();
        var loads = new List<long>();
        while (loads.Count < 3)
        {
            f.Game.FinishState();
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Reload();
            f.StepUntil(GameState.Playing);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A boss stage paints its board the first time it is met; that is its art, not the load.
            if (!f.Game.IsBossState) loads.Add(bytes);
        }
        output.WriteLine($"per stage load up to play: {string.Join(", ", loads)} B");
        Assert.All(loads, b => Assert.InRange(b, 0, ReloadBudget));
    }
}
