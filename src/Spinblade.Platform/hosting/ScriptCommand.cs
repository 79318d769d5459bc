using Spinblade.Platform.Input;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// One script line: the frame it acts in (the first frame is 1), what it does, and its argument — the key for
/// <see cref="ScriptCommandKind.Key"/>, the button for <see cref="ScriptCommandKind.Pad"/>, the control name for
/// a click, the path for a screenshot.
/// </summary>
public sealed record ScriptCommand(int Line, long Frame, ScriptCommandKind Kind, Key Key = Key.None, string? Text = null,
    PadButton Pad = PadButton.None);
