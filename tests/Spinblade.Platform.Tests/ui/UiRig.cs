using System.Numerics;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Input;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Ui;

/// <summary>
/// An engine on a recording device, stepped through the real frame loop, with pointer actions that land in
/// the next frame's input and a few builders for controls.
/// </summary>
public sealed class UiRig
{
    private readonly RigBackend backend;

    public UiRig(RecordingGraphics? graphics = null)
    {
        backend = new RigBackend(graphics ?? new RecordingGraphics());
        Engine = new Engine(backend, new GameClock(deterministic: true, new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)), TestCanvas.Size);
        Loop = new FrameLoop(Engine);
    }

    public Engine Engine { get; }
    public FrameLoop Loop { get; }
    public RecordingGraphics Graphics => backend.Recording;
    public InputState Input => Engine.Input;

    /// <summary>Whether the loop last asked for the hand cursor.</summary>
    public bool HandCursor => backend.HandCursor;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame();
    }

    public void Press(Vector2 p) => backend.Pending.Add(i => i.PressPointer(p));
    public void Release(Vector2 p) => backend.Pending.Add(i => i.ReleasePointer(p));
    public void Move(Vector2 p) => backend.Pending.Add(i => i.SetPointer(p));

    /// <summary>A key pressed and released in the next frame.</summary>
    public void Key(Key key) => backend.Pending.Add(i => { i.PressKey(key); i.ReleaseKey(key); });

    /// <summary>A gamepad button pressed and released in the next frame.</summary>
    public void Pad(PadButton button) => backend.Pending.Add(i => { i.PressPad(button); i.ReleasePad(button); });

    /// <summary>Any change to the next frame's input (held keys, the stick).</summary>
    public void Inject(Action<InputState> change) => backend.Pending.Add(change);

    /// <summary>A press and release at the same point in one frame, as a quick tap does.</summary>
    public void Tap(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    public UiCanvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = Engine.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object with a box pinned by its top-left corner at <paramref name="topLeft"/> of its parent's top-left.</summary>
    public UiRect Box(string name, GameObject parent, Vector2 topLeft, Vector2 size)
    {
        var rect = Engine.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.Place(Vector2.Zero, topLeft, size);
        return rect;
    }

    /// <summary>A flat-coloured image with a button on it.</summary>
    public Button Button(string name, GameObject parent, Vector2 topLeft, Vector2 size, Action? onClick = null)
    {
        var rect = Box(name, parent, topLeft, size);
        rect.GameObject.AddComponent<UiImage>();
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick = onClick;
        button.FadeDuration = 0f;
        return button;
    }

    private sealed class RigBackend : IPlatformBackend
    {
        public RigBackend(RecordingGraphics graphics) => Recording = graphics;

        public RecordingGraphics Recording { get; }
        public List<Action<InputState>> Pending { get; } = new();
        public bool IsHeadless => true;
        public IGraphicsDevice Graphics => Recording;
        public IAudioDevice Audio { get; } = new HeadlessAudio();
        public bool CloseRequested => false;
        public bool HasFocus => true;
        public bool HandCursor { get; private set; }

        public void ShowHandCursor(bool hand) => HandCursor = hand;

        public void PollInput(InputState input)
        {
            foreach (var a in Pending) a(input);
            Pending.Clear();
        }

        public double Present(int targetFrameRate) => HeadlessBackend.FrameSeconds;

        public void Dispose() { }
    }
}
