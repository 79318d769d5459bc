/*
 * Checks the JSON lines an EventLog writes, when they reach a file, and the EventField values they
 * are made from. A GameClock stepped by hand supplies the frame and time of the stamp, so exact
 * figures can be expected. The in-memory cases that read lines back dispose the log first and then
 * parse them; the file case reads the path while the log is still open. The allocation case writes
 * to the null sink instead of a log.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Spinblade.Platform.Diagnostics;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Tests.Storage;

namespace Spinblade.Platform.Tests.Diagnostics;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other, which keeps this
/// class and FrameStatsTests apart while they count allocated bytes.
/// </summary>
[Collection(AllocationCounts.Name)]
public class EventLogTests
{
    private enum Outcome { Cleared }

    /// <summary>
    /// The clock ends on frame number frames at frames/60 seconds: seven steps give frame 7 at
    /// 0.11667 s, written as 0.117.
    /// </summary>
    private static GameClock FrameClock(int frames)
    {
        var clock = new GameClock(deterministic: true, new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        for (var i = 0; i < frames; i++) clock.BeginFrame(1.0 / 60.0);
        return clock;
    }

    /// <summary>
    /// A line break after the last event would leave an empty piece at the end; removing empty
    /// entries keeps the count equal to the number of events.
    /// </summary>
    private static string[] Lines(MemoryStream stream) =>
        Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Each_event_is_one_json_object_a_line_stamped_with_frame_and_game_time()
    {
        var clock = FrameClock(7);
        var stream = new MemoryStream();
        // No EndFrame is called here, so disposing the log must be enough to get the lines out.
        // The stream is not owned by the log and stays with the test.
        using (var log = new EventLog(stream, clock, ownsStream: false))
        {
            // One field for each kind of value: the quotes and the é need correct escaping or
            // encoding, and 1L << 40 is too big for an int. 2.5, 0.5 and -1.25 are exact in
            // binary, so they can be compared without a tolerance.
            log.Write("throw", ("knife", 3), ("hit", true), ("board", "Oak \"Ring\" é"), ("speed", 2.5f),
                ("at", new Vector2(0.5f, -1.25f)), ("outcome", Outcome.Cleared), ("none", null), ("big", 1L << 40));
            clock.BeginFrame(1.0 / 60.0);
            log.Write("quit");
        }

        var lines = Lines(stream);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        var names = root.EnumerateObject().Select(p => p.Name).ToArray();
        // The stamp comes first and in this order, ahead of the event's own fields.
        Assert.Equal(["frame", "t", "ev"], names[..3]);
        Assert.Equal(7, root.GetProperty("frame").GetInt64());
        Assert.Equal(0.117, root.GetProperty("t").GetDouble());
        Assert.Equal("throw", root.GetProperty("ev").GetString());
        Assert.Equal(3, root.GetProperty("knife").GetInt32());
        Assert.True(root.GetProperty("hit").GetBoolean());
        Assert.Equal("Oak \"Ring\" é", root.GetProperty("board").GetString());
        Assert.Equal(2.5, root.GetProperty("speed").GetDouble());
        Assert.Equal([0.5, -1.25], root.GetProperty("at").EnumerateArray().Select(e => e.GetDouble()).ToArray());
        Assert.Equal("Cleared", root.GetProperty("outcome").GetString());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("none").ValueKind);
        Assert.Equal(1L << 40, root.GetProperty("big").GetInt64());

        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(8, second.RootElement.GetProperty("frame").GetInt64());
        Assert.Equal(0.133, second.RootElement.GetProperty("t").GetDouble());
    }

    [Fact]
    public void Numbers_json_cannot_hold_still_give_a_readable_line()
    {
        var stream = new MemoryStream();
        using (var log = new EventLog(stream, FrameClock(1), ownsStream: false))
            log.Write("odd", ("nan", float.NaN), ("inf", double.PositiveInfinity));

        // JSON has no NaN or infinity, and a bare one would make Parse throw, so they have to
        // arrive as strings.
        using var doc = JsonDocument.Parse(Lines(stream).Single());
        Assert.Equal("NaN", doc.RootElement.GetProperty("nan").GetString());
        Assert.Equal("Infinity", doc.RootElement.GetProperty("inf").GetString());
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("t")]
    [InlineData("ev")]
    public void A_field_may_not_hide_the_stamp(string key)
    {
        var stream = new MemoryStream();
        using var log = new EventLog(stream, FrameClock(1), ownsStream: false);
        // These three names belong to the stamp. A second property of the same name would leave
        // readers to pick one of the two, so the write is refused.
        Assert.Throws<ArgumentException>(() => log.Write("bad", (key, 1)));
    }

    [Fact]
    public void A_file_log_reaches_the_disk_at_the_end_of_the_frame()
    {
        using var folder = new TempFolder();
        // The test does not create the logs folder, so Open has to.
        var path = Path.Combine(folder.Path, "logs", "events.jsonl");
        using var log = EventLog.Open(path, FrameClock(1));
        log.Write("scene", ("name", "demo"));
        Assert.Equal("", ReadShared(path));

        log.EndFrame();
        Assert.StartsWith("{\"frame\":1,\"t\":0.017,\"ev\":\"scene\",\"name\":\"demo\"}", ReadShared(path));
    }

    private static string ReadShared(string path)
    {
        // The log still has the file open for writing. Sharing for read alone would clash with
        // that writer on Windows, so writing is shared too.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    [Fact]
    public void Writing_an_event_with_no_log_open_allocates_nothing()
    {
        var events = NullEventSink.Instance;
        // Called once before the count starts, to keep first-call costs out of it.
        events.Write("warm", ("n", 1));
        var angle = 12.5f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The calls pass one field and five, of different types. One 24-byte boxed number a
            // round would already show as 2,400 bytes after 100 rounds.
            events.Write("stick", ("angle", angle));
            events.Write("throw", ("left", i));
            events.Write("collect", ("coins", (long)i), ("hit", true), ("at", new Vector2(1, 2)), ("tag", "Finish"), ("speed", 2.0));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The casts choose the conversion: (string?)null goes in as a string, while (object)7 and the
    /// enum go in as objects that are already boxed.
    /// </summary>
    public static TheoryData<EventField, object?> FieldValues => new()
    {
        { ("a", 3), 3 },
        { ("a", 3L), 3L },
        { ("a", true), true },
        { ("a", 2.5f), 2.5f },
        { ("a", -0.25), -0.25 },
        { ("a", new Vector2(-1.5f, 4f)), new Vector2(-1.5f, 4f) },
        { ("a", "text"), "text" },
        { ("a", (string?)null), null },
        { ("a", (object)7), 7 },
        { ("a", (object)Outcome.Cleared), Outcome.Cleared },
    };

    [Theory]
    [MemberData(nameof(FieldValues))]
    public void A_field_gives_back_the_value_and_type_it_was_made_from(EventField field, object? expected)
    {
        Assert.Equal("a", field.Key);
        Assert.Equal(expected, field.Value);
        // Compares the types as well, so a long 3 may not come back as an int 3. For null both
        // sides are null.
        Assert.Equal(expected?.GetType(), field.Value?.GetType());
    }
}
