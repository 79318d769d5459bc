using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Spinblade.Balance;

/// <summary>
/// A finished balance run as one JSON line, the way a worker process hands it back: every figure of its
/// <see cref="RunRecord"/> (numbers written so they read back exactly), or the reason it could not be played.
/// </summary>
public static class RunRecordLine
{
    /// <summary>The line for a run that was played.</summary>
    public static string Write(RunRecord record)
    {
        return Build(w =>
        {
            w.WriteNumber("seed", record.Seed);
            w.WriteString("end", record.End.ToString());
            w.WriteNumber("seconds", record.Seconds);
            w.WriteStartArray("attempts");
            foreach (var a in record.Attempts)
            {
                w.WriteStartObject();
                w.WriteNumber("stage", a.Number);
                w.WriteBoolean("boss", a.Boss);
                w.WriteNumber("start", a.Start);
                w.WriteNumber("end", a.End);
                w.WriteBoolean("cleared", a.Cleared);
                w.WriteNumber("strikes", a.Strikes);
                w.WriteNumber("coins", a.CoinsFound);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            Numbers(w, "coinTimes", record.CoinTimes);
            Numbers(w, "gameOverTimes", record.GameOverTimes);
        });
    }

    /// <summary>The line for a run that failed to play.</summary>
    public static string WriteFailure(int seed, string message) => Build(w =>
    {
        w.WriteNumber("seed", seed);
        w.WriteString("error", message);
    });

    /// <summary>
    /// Reads a line written by <see cref="Write"/> or <see cref="WriteFailure"/>: the record, or the failure's
    /// message. Throws <see cref="FormatException"/> for anything else.
    /// </summary>
    public static (int Seed, RunRecord? Record, string? Error) Read(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            int seed = e.GetProperty("seed").GetInt32();
            if (e.TryGetProperty("error", out var error)) return (seed, null, error.GetString() ?? "");
            var attempts = new List<StageAttempt>();
            foreach (var a in e.GetProperty("attempts").EnumerateArray())
            {
                attempts.Add(new StageAttempt(a.GetProperty("stage").GetInt32(), a.GetProperty("boss").GetBoolean(), a.GetProperty("start").GetDouble())
                {
                    End = a.GetProperty("end").GetDouble(),
                    Cleared = a.GetProperty("cleared").GetBoolean(),
                    Strikes = a.GetProperty("strikes").GetInt32(),
                    CoinsFound = a.GetProperty("coins").GetInt32(),
                });
            }
            var end = Enum.Parse<RunEnd>(e.GetProperty("end").GetString()!);
            var record = RunRecord.Restore(seed, end, e.GetProperty("seconds").GetDouble(), attempts,
                e.GetProperty("coinTimes").EnumerateArray().Select(x => x.GetDouble()),
                e.GetProperty("gameOverTimes").EnumerateArray().Select(x => x.GetDouble()));
            return (seed, record, null);
        }
        catch (Exception x) when (x is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or FormatException)
        {
            throw new FormatException($"not a balance run's result: {Shorten(line)}", x);
        }
    }

    private static string Build(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Numbers(Utf8JsonWriter w, string name, List<double> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static string Shorten(string line) => line.Length <= 120 ? line : line[..120] + "…";
}
