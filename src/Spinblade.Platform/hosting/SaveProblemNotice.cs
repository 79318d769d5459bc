using Spinblade.Platform.Runtime;
using Spinblade.Platform.Sharing;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// Tells the player when progress stops reaching the disk: a <c>warning</c> event and a message on screen each
/// time saving goes from working to failing (not at every retry). Checked at the end of every frame.
/// </summary>
public sealed class SaveProblemNotice
{
    /// <summary>The words on screen; the log and standard error carry the reason.</summary>
    public const string ScreenText = "Progress cannot be saved";

    private const float ScreenSeconds = 8f;

    private readonly Engine engine;
    private readonly PreferenceStore prefs;
    private bool failing;

    /// <summary>A notice over <paramref name="engine"/>'s screen for the saves of <paramref name="prefs"/>.</summary>
    public SaveProblemNotice(Engine engine, PreferenceStore prefs)
    {
        this.engine = engine;
        this.prefs = prefs;
    }

    /// <summary>Looks at the store's save state; the host calls it at the end of every frame.</summary>
    public void Check()
    {
        var problem = prefs.SaveProblem;
        if ((problem is not null) == failing) return;
        failing = problem is not null;
        if (problem is null) return;
        engine.Events.Write("warning", ("message", "progress cannot be saved: " + problem));
        Toast.Show(engine, ScreenText, ScreenSeconds);
    }
}
