using Raylib_cs;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Encodes and writes screen captures off the frame thread, one after another, so a capture at a failing
/// throw never stalls the frame it was taken in. A failed write is a warning, not a crash.
/// </summary>
internal sealed class ScreenshotWriter
{
    private readonly Action<string> warn;
    private readonly object gate = new();
    private Task pending = Task.CompletedTask;

    public ScreenshotWriter(Action<string> warn) => this.warn = warn;

    /// <summary>Takes ownership of <paramref name="image"/> (freed after writing) and writes it as a PNG at <paramref name="fullPath"/>.</summary>
    public void Enqueue(Image image, string fullPath)
    {
        lock (gate)
            pending = pending.ContinueWith(_ => Write(image, fullPath), TaskScheduler.Default);
    }

    /// <summary>Blocks until every capture asked for so far is on disk (or has failed).</summary>
    public void WaitForPending()
    {
        Task last;
        lock (gate) last = pending;
        last.Wait();
    }

    private void Write(Image image, string fullPath)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath) ?? ".");
            // Write beside the target and move it over, so a reader never sees half a picture.
            var temporary = fullPath + ".partial.png";
            if (!Raylib.ExportImage(image, temporary)) throw new IOException("the picture could not be encoded");
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"could not save the screenshot {fullPath}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
