/*
 * Ends a run, clicks the share button and compares the toast's rectangle with that of each shown,
 * interactable button, both in canvas coordinates.
 */
using Spinblade.Platform.Ui;
using Spinblade.Tests.Game;

namespace Spinblade.Tests.Services;

/// <summary>The toast that says where SHARE saved the picture covers nothing the player may press.</summary>
public sealed class ShareToastTests
{
    [Fact]
    public void The_share_toast_on_the_game_over_screen_overlaps_no_shown_button()
    {
        using var f = new GameFixture();
        f.PressPlay();
        f.StepSeconds(1f);
        f.Game.GameOver();
        f.StepSeconds(1f);
        Assert.True(f.Engine.Ui.Click("shareBtn"));
        f.StepSeconds(0.3f);

        var toast = f.Engine.Ui.FindControl<UiRect>("toastPanel")!.RectOnCanvas;
        // Buttons without a UiRect are left out, as they have no rectangle to compare.
        var buttons = f.Engine.Lifecycle.LiveObjects
            .Select(o => o.GetComponent<Button>())
            .Where(b => b is not null && b.Interactable && UiSystem.IsShown(b.GameObject) && b.GameObject.GetComponent<UiRect>() is not null)
            .ToList();
        // With no buttons the loop below would pass without checking anything.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var box = b!.GameObject.GetComponent<UiRect>()!.RectOnCanvas;
            // The comparisons are strict, so rectangles that only touch, one ending at 100 where
            // the other starts, do not overlap.
            bool overlaps = box.X < toast.Right && toast.X < box.Right && box.Y < toast.Bottom && toast.Y < box.Bottom;
            Assert.False(overlaps, $"the toast covers {b.GameObject.Name}");
        }
    }
}
