using System.Text.Json;
using Spinblade.Platform.Storage;
using static System.FormattableString;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Reads window.json strictly: one object with the whole numbers X, Y, Width and Height, each once, nothing else,
/// and sizes and places some screen could have. Anything else is damage: the file is set aside as
/// window.json.corrupt-&lt;time&gt;, as a damaged prefs.json is, and the window opens at its default place.
/// </summary>
internal static class WindowPlacementReader
{
    /// <summary>A few dozen bytes are written; anything near this is not ours.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>No screen is wider or taller than this, nor a desktop further from its origin.</summary>
    public const int MaxSize = 16384, MaxOffset = 100_000;

    private static readonly string[] Fields = [nameof(WindowPlacement.X), nameof(WindowPlacement.Y), nameof(WindowPlacement.Width), nameof(WindowPlacement.Height)];

    public static WindowPlacement? Load(string path, Action<string> warn)
    {
        var read = RegularFile.Read(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing && !RegularFile.AnythingAt(path)) return null;
        WindowPlacement placement = default;
        string? problem = read.Ok ? Problem(read.Bytes!, out placement) : read.Problem;
        if (problem is null) return placement;
        warn(DamagedFile.TrySetAside(path, out string movedTo)
            ? $"window: the remembered window place was damaged ({problem}); moved {path} to {movedTo}; opening at the default place"
            : $"window: the remembered window place in {path} was damaged ({problem}) and could not be moved aside ({movedTo}); opening at the default place");
        return null;
    }

    /// <summary>Null when <paramref name="bytes"/> hold a sound placement; otherwise what is wrong.</summary>
    internal static string? Problem(byte[] bytes, out WindowPlacement placement)
    {
        placement = default;
        var values = new int?[Fields.Length];
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (var member in document.RootElement.EnumerateObject())
            {
                int at = Array.IndexOf(Fields, member.Name);
                if (at < 0) return $"unknown field \"{member.Name}\"";
                if (values[at] is not null) return $"\"{member.Name}\" appears twice";
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out int value)) return $"\"{member.Name}\" is not a whole number";
                values[at] = value;
            }
        }
        catch (JsonException)
        {
            return bytes.Length == 0 ? "the file is empty" : "the file is not valid JSON";
        }
        catch (InvalidOperationException)
        {
            return "the file holds text that cannot be read";
        }
        for (int i = 0; i < Fields.Length; i++)
            if (values[i] is null) return $"\"{Fields[i]}\" is missing";
        int x = values[0]!.Value, y = values[1]!.Value, width = values[2]!.Value, height = values[3]!.Value;
        if (width < 1 || width > MaxSize || height < 1 || height > MaxSize) return Invariant($"a window of {width} x {height} cannot be");
        if (Math.Abs((long)x) > MaxOffset || Math.Abs((long)y) > MaxOffset) return Invariant($"a window at {x}, {y} is on no screen");
        placement = new WindowPlacement(x, y, width, height);
        return null;
    }
}
