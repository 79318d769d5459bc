using Xunit.Abstractions;

namespace Spinblade.Tests.Game;

/// <summary>
/// What loading the next stage allocates, with no log open, once the stages before it have drawn their art:
/// the screens, the board and the templates are built again from the last load's objects (their behaviours
/// new), the physics takes back the last load's bodies and fixtures, the services are not made again, the
/// stage's objects are cloned into the last load's clones, parts and behaviours and their memory (a reload
/// behaves as a fresh load), no picture is painted again and no picture name is made again. The budgets hold
/// the load to that; the figures are printed.
/// </summary>
[Collection(WholeProcessTests.Name)]
public sealed class ReloadAllocationTests(ITestOutputHelper output)
{
    // About 8 KB an everyday load: the behaviours the screens, the board and the templates make new (5.4 KB),
    // the game manager's helpers and routines (1.3 KB) and the hooks' listeners. The first of the three loads
    // follows a boss stage: about 13 KB once the process has met such a load before (other game tests run
    // first), 36 KB when it is the process's first, which does once-a-process work beside the load. It builds
    // other things than the boss load left in the bins (each clone still finds one of its own kind where there
    // is one), and the beaten boss's explosion is cloned as it goes off. Everything built from new objects would
    // add some 200 KB, one repainted picture far more.
    private const long EverydayReloadBudget = 10 * 1024;
    private const long AfterBossReloadBudget = 40 * 1024;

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
        Assert.InRange(loads[0], 0, AfterBossReloadBudget);
        Assert.All(loads.Skip(1), b => Assert.InRange(b, 0, EverydayReloadBudget));
    }
}
