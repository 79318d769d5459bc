using Xunit.Abstractions;

namespace Spinblade.Tests.Game;

/// <summary>
/// What loading the next stage allocates, with no log open, once the stages before it have drawn their art:
/// the screens, the board and the templates are built again from the last load's objects (their behaviours
/// new), the physics takes back the last load's bodies and fixtures, the services are not made again, the
/// stage's objects are cloned into the last load's clones' objects with new parts (a reload behaves as a fresh
/// load), no picture is painted again and no picture name is made again. The budget holds the load to that; the figures are printed.
/// </summary>
[Collection(WholeProcessTests.Name)]
public sealed class ReloadAllocationTests(ITestOutputHelper output)
{
    // 13 to 41 KB: the load frame about 6 KB (the screens' behaviours 3, the board's and the templates'
    // behaviours 2.3, the game manager's lists) and the first frame's stage objects, 6 KB
    // and more as the stage has more knives and riders (a clone's object is the last load's, its parts are new).
    // Everything built from new objects would add some 170 KB, one repainted picture far more.
    private const long ReloadBudget = 48 * 1024;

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
