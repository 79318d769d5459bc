using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Diagnostics;

/// <summary>
/// The event log: one JSON object a line (JSON Lines), <c>{"frame":N,"t":seconds,"ev":"name",...fields}</c>,
/// where frame is the clock's frame count and t the game time rounded to milliseconds. Lines are buffered and
/// reach the file at <see cref="EndFrame"/> (once a frame) and on <see cref="Flush"/>/<see cref="Dispose"/>;
/// a log on standard output is written line by line so a reader sees each event at once.
/// Field values may be text, numbers, booleans, enums (written by name), date-times (ISO 8601),
/// vectors (arrays) or null; anything else is written as its invariant text.
/// </summary>
public sealed class EventLog : IEventSink, IDisposable
{
    /// <summary>The command-line name of standard output.</summary>
    public const string StandardOutput = "-";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The log is read by tools and people, never embedded in HTML; keep accents and slashes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = false,
    };

    private readonly Stream stream;
    private readonly bool ownsStream;
    private readonly bool flushEachLine;
    private readonly GameClock clock;
    // Lines are built here and copied to the stream, so the file sees them only when the log is flushed
    // (a writer on the stream itself would flush the stream with every line).
    private readonly ArrayBufferWriter<byte> line = new(512);
    private readonly Utf8JsonWriter writer;
    private readonly object gate = new();
    private bool disposed;
    private string? failure;

    /// <param name="stream">Where the lines go.</param>
    /// <param name="clock">Gives each event its frame and game time.</param>
    /// <param name="flushEachLine">Push every line to the stream's target at once (for a terminal or a pipe).</param>
    /// <param name="ownsStream">Close the stream on <see cref="Dispose"/>.</param>
    public EventLog(Stream stream, GameClock clock, bool flushEachLine = false, bool ownsStream = true)
    {
        this.stream = stream;
        this.clock = clock;
        this.flushEachLine = flushEachLine;
        this.ownsStream = ownsStream;
        writer = new Utf8JsonWriter(line, WriterOptions);
    }

    /// <summary>
    /// Opens the log named on the command line at start-up: <see cref="StandardOutput"/> ("-") for standard output,
    /// otherwise a file path (relative to the working directory), created or emptied, its folder created.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.
    /// </summary>
    public static EventLog Open(string target, GameClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(target);
        if (target == StandardOutput) return new EventLog(Console.OpenStandardOutput(), clock, flushEachLine: true, ownsStream: false);
        string full = Path.GetFullPath(target);
        // Opening a pipe for writing waits for a reader, forever if none comes; a shell pipe on "-" does the same job.
        if (RegularFile.KindAt(full) is FileKind.Fifo or FileKind.Socket)
            throw new IOException("it is a named pipe or a socket; write the log to standard output with '-' and pipe that instead");
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 16 * 1024);
        return new EventLog(file, clock);
    }

    /// <summary>Always true: a log was asked for.</summary>
    public bool IsEnabled => true;

    /// <summary>
    /// Why the log stopped taking lines (a full disk, a closed pipe), or null while it works. After the first failure
    /// the log drops every line quietly; the host reads this at the end of each frame and ends the run.
    /// </summary>
    public string? Failure
    {
        get { lock (gate) return failure; }
    }

    /// <summary>Events written since the log was opened.</summary>
    public long EventCount { get; private set; }

    /// <summary>
    /// Writes one event line, stamped with the current frame and game time. Called by game code when something
    /// happens (rarely, not every frame). A field may not be named frame, t or ev.
    /// </summary>
    public void Write(string ev, params ReadOnlySpan<EventField> fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(ev);
        foreach (var field in fields)
            if (field.Key is "frame" or "t" or "ev") throw new ArgumentException($"event field '{field.Key}' would hide the log's own field", nameof(fields));
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (failure is not null) return;
            writer.WriteStartObject();
            writer.WriteNumber("frame", clock.FrameCount);
            writer.WriteNumber("t", Math.Round(clock.Time, 3, MidpointRounding.AwayFromZero));
            writer.WriteString("ev", ev);
            foreach (var field in fields)
            {
                writer.WritePropertyName(field.Key);
                WriteField(field);
            }
            writer.WriteEndObject();
            writer.Flush();
            writer.Reset();
            try
            {
                stream.Write(line.WrittenSpan);
                stream.WriteByte((byte)'\n');
                EventCount++;
                if (flushEachLine) stream.Flush();
            }
            catch (IOException e)
            {
                failure = e.Message;
            }
            finally
            {
                line.ResetWrittenCount();
            }
        }
    }

    /// <summary>Called by the host once at the end of every frame: hands the frame's lines to the file.</summary>
    public void EndFrame() => Flush();

    /// <summary>Pushes everything written so far to the file or terminal.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (disposed || failure is not null) return;
            try
            {
                stream.Flush();
            }
            catch (IOException e)
            {
                failure = e.Message;
            }
        }
    }

    /// <summary>Flushes and closes the log (standard output stays open).</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            writer.Dispose();
            try
            {
                if (failure is null) stream.Flush();
            }
            catch (IOException e)
            {
                failure = e.Message;
            }
            // Closing a file flushes what it still buffers; after a failure that fails again, and is already reported.
            try
            {
                if (ownsStream) stream.Dispose();
            }
            catch (IOException) { }
        }
    }

    private void WriteField(in EventField field)
    {
        switch (field.Kind)
        {
            case EventFieldKind.Null: writer.WriteNullValue(); break;
            case EventFieldKind.Text: writer.WriteStringValue((string)field.Reference!); break;
            case EventFieldKind.Int32: writer.WriteNumberValue(field.Int32); break;
            case EventFieldKind.Int64: writer.WriteNumberValue(field.Int64); break;
            case EventFieldKind.Boolean: writer.WriteBooleanValue(field.Boolean); break;
            case EventFieldKind.Single: WriteValue(field.Single); break;
            case EventFieldKind.Double: WriteValue(field.Double); break;
            case EventFieldKind.Vector2: WriteValue(field.Vector2); break;
            default: WriteValue(field.Reference); break;
        }
    }

    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case short sh: writer.WriteNumberValue(sh); break;
            case byte by: writer.WriteNumberValue(by); break;
            case uint ui: writer.WriteNumberValue(ui); break;
            case ulong ul: writer.WriteNumberValue(ul); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            // JSON has no NaN or infinity; keep the event readable rather than failing the game.
            case float f: writer.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); break;
            case double d: writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break;
            case Enum e: writer.WriteStringValue(e.ToString()); break;
            case DateTimeOffset dto: writer.WriteStringValue(dto.ToString("O", CultureInfo.InvariantCulture)); break;
            case DateTime dt: writer.WriteStringValue(dt.ToString("O", CultureInfo.InvariantCulture)); break;
            case Vector2 v:
                writer.WriteStartArray();
                WriteValue(v.X);
                WriteValue(v.Y);
                writer.WriteEndArray();
                break;
            case IFormattable formattable: writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }
}
