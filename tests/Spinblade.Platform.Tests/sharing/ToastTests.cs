/*
 * Steps a headless engine to follow one toast from fade-in to removal while game time stands still
 * and a scene loads. A second Show must reuse the living toast and restart its time, and at the
 * end no object may be left over.
 */
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Sharing;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Sharing;

public class ToastTests
{
    [Fact]
    public void A_toast_fades_in_stays_fades_out_and_goes_on_real_time_through_a_scene_load()
    {
        var runner = new HeadlessRunner(TestCanvas.Size);
        var engine = runner.Engine;
        engine.Scenes.Register("menu", e => e.CreateObject("Menu"));
        engine.Scenes.LoadNow("menu");
        runner.Step();
        var before = engine.Lifecycle.LiveObjectCount;
        // With game time stopped, the toast can only advance on unscaled time.
        engine.Time.TimeScale = 0f;

        var toast = Toast.Show(engine, "Saved to Pictures");
        Assert.Equal(Toast.SortingOrder, engine.Ui.FindControl<UiCanvas>("Toast")!.SortingOrder);
        runner.Step(30);
        Assert.Equal(1f, toast.Alpha);
        engine.Scenes.LoadScene("menu");
        runner.Step(60);
        Assert.Equal(1f, toast.Alpha);

        // A second message replaces the first and starts the time again.
        var again = Toast.Show(engine, "Text copied");
        Assert.Same(toast, again);
        Assert.Equal("Text copied", toast.Message);
        // The toast had already run 90 steps, so without a restart it would now be at 240 and
        // gone. Counted from the second Show it is still fading at 150 and removed by 190.
        runner.Step(150);
        Assert.True(toast.IsAlive);
        Assert.InRange(toast.Alpha, 0.01f, 0.99f);
        runner.Step(40);
        Assert.False(toast.IsAlive);
        Assert.Equal(before, engine.Lifecycle.LiveObjectCount);
    }
}
