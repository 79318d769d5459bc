namespace Spinblade.Platform.Hosting;

/// <summary>What a script line does at the start of its frame.</summary>
public enum ScriptCommandKind
{
    /// <summary>A press and a release of the pointer at the canvas centre.</summary>
    Tap,

    /// <summary>A key pressed and released.</summary>
    Key,

    /// <summary>A gamepad button pressed and released.</summary>
    Pad,

    /// <summary>A click on the screen control with the given name.</summary>
    Click,

    /// <summary>The frame saved as a PNG.</summary>
    Screenshot,

    /// <summary>The run ends after this frame.</summary>
    Quit,
}
