using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Hosting;

/// <summary>
/// What a windowed start shows when the designer data is broken: every problem, with its file and field, on
/// screen until the player closes the window or presses Esc or Enter. The process then exits with code 2.
/// </summary>
internal sealed class ProblemScreen : Behaviour
{
    public const string SceneName = "problems";

    // Wide enough for the reference canvas at the font size below; longer problems wrap at spaces.
    private const int LineLength = 46;

    protected override void OnUpdate()
    {
        if (Engine.Input.WasKeyPressed(Key.Escape) || Engine.Input.WasKeyPressed(Key.Enter)) Engine.Quit();
    }

    /// <summary>Builds the scene that lists <paramref name="problems"/>.</summary>
    public static void Build(Engine engine, IReadOnlyList<string> problems)
    {
        var root = engine.CreateObject("problemCanvas");
        root.AddComponent<UiCanvas>();
        root.AddComponent<ProblemScreen>();

        var backdrop = engine.CreateObject("problemBackdrop", root.Transform);
        backdrop.AddComponent<UiRect>().Stretch();
        backdrop.AddComponent<UiImage>().Color = new ColorF(0.10f, 0.06f, 0.08f);

        AddLabel(engine, root, "problemTitle", "The game data has problems", 64, new Vector2(0, 90), new Vector2(980, 110), new ColorF(1f, 0.55f, 0.45f));
        AddLabel(engine, root, "problemList", Wrap(problems), 34, new Vector2(0, 230), new Vector2(980, 1480), ColorF.White, UiAlignment.TopLeft);
        AddLabel(engine, root, "problemHint", "Fix the files named above, then start again.  Esc or Enter closes.", 34,
            new Vector2(0, 1760), new Vector2(980, 90), new ColorF(0.75f, 0.8f, 0.9f));
    }

    private static void AddLabel(Engine engine, GameObject root, string name, string text, float size, Vector2 position, Vector2 box,
        ColorF color, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var o = engine.CreateObject(name, root.Transform);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), position, box);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
    }

    /// <summary>One problem a paragraph, each wrapped at spaces so it reads inside the screen.</summary>
    internal static string Wrap(IReadOnlyList<string> problems)
    {
        var text = new System.Text.StringBuilder();
        foreach (var problem in problems)
        {
            var column = 0;
            foreach (var word in problem.Split(' '))
            {
                if (column > 0 && column + 1 + word.Length > LineLength)
                {
                    text.Append("\n    ");
                    column = 4;
                }
                else if (column > 0)
                {
                    text.Append(' ');
                    column++;
                }
                text.Append(word);
                column += word.Length;
            }
            text.Append("\n\n");
        }
        return text.ToString().TrimEnd('\n');
    }
}
