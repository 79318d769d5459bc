using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Spinblade.Platform;
using Spinblade.Platform.Diagnostics;

// The smallest window program the game can be held against: it opens a window of the game's default size,
// draws a number of turning sprites from one texture and a line of text at 60 fps for a number of frames,
// then prints the same figures as the game's --stats. With --picture it draws a screenshot of one of the
// game's screens (a PNG) over the whole window instead, the least any program showing that picture can do.
//   BareWindow [--frames N] [--sprites N] [--picture FILE.png]
var frames = 600;
var sprites = 30;
string? picture = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--sprites") sprites = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--picture") picture = args[i + 1];
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(60);
var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.Orange, Color.Brown);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
var screen = picture is null ? default : Raylib.LoadTexture(picture);
if (picture is not null && screen.Id == 0)
{
    Console.Error.WriteLine($"BareWindow: cannot read the picture {picture}");
    return 2;
}

var stats = new FrameStats(frames);
var angle = 0f;
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    var start = Stopwatch.GetTimestamp();
    angle += 1.5f;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (picture is not null)
        Raylib.DrawTexturePro(screen, new Rectangle(0, 0, screen.Width, screen.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
    for (var s = 0; picture is null && s < sprites; s++)
    {
        var place = new Vector2(60 + s % 6 * 80, 120 + s / 6 * 120);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 64, 64), new Rectangle(place.X, place.Y, 64, 64),
            new Vector2(32, 32), angle + s * 12, Color.White);
    }
    if (picture is null) Raylib.DrawText("bare window", 20, 20, 32, Color.White);
    var cpu = Stopwatch.GetElapsedTime(start).TotalSeconds;
    Raylib.EndDrawing();
    stats.Record(cpu, GC.GetAllocatedBytesForCurrentThread() - before);
}

var report = stats.Summarize();
Raylib.UnloadTexture(texture);
if (picture is not null) Raylib.UnloadTexture(screen);
Raylib.CloseWindow();
report.WriteTo(Console.Out);
return 0;
