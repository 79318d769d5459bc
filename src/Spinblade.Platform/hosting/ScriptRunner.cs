using System.Numerics;
using Spinblade.Platform.Runtime;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// Plays a script into a run: at the start of each frame, right after the devices were read and before the
/// screen controls see the input, it carries out the commands for that frame. A tap is a press and a release
/// at the canvas centre in the same frame; a key or a pad button is pressed and released; a click goes to the named control and
/// is logged with whether it hit one; a screenshot asks for the frame being drawn; quit ends the run after it.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Engine engine;
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly Func<string, bool> click;
    private int next;

    /// <summary>A runner that plays <paramref name="script"/> into <paramref name="engine"/>'s input.</summary>
    /// <param name="engine">The engine whose input, log and capture the commands use.</param>
    /// <param name="script">The commands, by frame.</param>
    /// <param name="click">Clicks the screen control with a name; returns whether one took the click.</param>
    public ScriptRunner(Engine engine, GameScript script, Func<string, bool> click)
    {
        this.engine = engine;
        commands = script.Commands;
        this.click = click;
    }

    /// <summary>Where a tap lands: the centre of the reference canvas.</summary>
    public Vector2 TapPoint => engine.Ui.CanvasSize / 2;

    /// <summary>Set once a quit line has run; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Commands still to come.</summary>
    public int Remaining => commands.Count - next;

    /// <summary>Hooks the runner into the start of every frame of <paramref name="loop"/>.</summary>
    public void Attach(FrameLoop loop) => loop.InputRead += RunDueCommands;

    private void RunDueCommands()
    {
        var frame = engine.Time.FrameCount;
        while (next < commands.Count && commands[next].Frame <= frame) Run(commands[next++]);
    }

    private void Run(ScriptCommand command)
    {
        var input = engine.Input;
        switch (command.Kind)
        {
            case ScriptCommandKind.Tap:
                input.PressPointer(TapPoint);
                input.ReleasePointer(TapPoint);
                break;
            case ScriptCommandKind.Key:
                input.PressKey(command.Key);
                input.ReleaseKey(command.Key);
                break;
            case ScriptCommandKind.Pad:
                input.PressPad(command.Pad);
                input.ReleasePad(command.Pad);
                break;
            case ScriptCommandKind.Click:
                var hit = click(command.Text!);
                engine.Events.Write("click", ("name", command.Text), ("hit", hit));
                break;
            case ScriptCommandKind.Screenshot:
                // Relative paths are taken against the working directory the game was started in.
                var path = Path.GetFullPath(command.Text!);
                engine.CaptureScreen(path);
                engine.Events.Write("screenshot", ("path", path));
                break;
            case ScriptCommandKind.Quit:
                QuitRequested = true;
                engine.Quit();
                break;
        }
    }
}
