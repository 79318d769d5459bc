using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Ui;

/// <summary>
/// The small "Quit Spinblade?" question over the title, the game-over screen or the pause screen: Yes ends
/// the game (preferences are saved on the way out, as at any quit), No (in focus, and what back does) closes
/// the question and leaves everything as it was.
/// </summary>
public sealed class QuitConfirm : Behaviour
{
    /// <summary>The question's own modal canvas, shown only while it is asked.</summary>
    public GameObject confirmUI = null!;

    public bool IsShown => confirmUI.ActiveSelf;

    public void Open()
    {
        if (IsShown) return;
        confirmUI.SetActive(true);
        if (Engine.Events.IsEnabled) Engine.Events.Write("ui", ("screen", "quit"));
    }

    public void YesBtn() => Engine.Quit();

    public void NoBtn() => confirmUI.SetActive(false);
}
