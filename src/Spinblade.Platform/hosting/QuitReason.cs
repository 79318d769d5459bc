namespace Spinblade.Platform.Hosting;

/// <summary>Why a run ended, as the <c>quit</c> event reports it.</summary>
public enum QuitReason
{
    /// <summary>The <c>--frames</c> limit was reached.</summary>
    Frames,

    /// <summary>A script's quit line.</summary>
    Script,

    /// <summary>The player closed the window.</summary>
    Window,

    /// <summary>The game asked to quit (Engine.Quit).</summary>
    Game,

    /// <summary>Game code failed; the run stopped with exit code 1.</summary>
    Error,
}
