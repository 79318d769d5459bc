namespace Spinblade.Platform.Backends.Audio;

/// <summary>
/// Tells a sound output nobody can hear from a real one. Two kinds open like a device but play into nothing:
/// the mixer's own null backend (no sound system at all), and an ALSA default device whose chain ends in ALSA's
/// null device (how a machine without a sound card is often set up). Neither paces the mixer the way a sound
/// card does, so its thread keeps most of a core busy for nobody; the game is better off silent.
/// </summary>
internal static class UnheardOutput
{
    private const string BackendMark = "> Backend:";

    /// <summary>The backend named in one of the sound library's start-up lines ("    > Backend:       miniaudio | ALSA"), or null.</summary>
    public static string? BackendIn(string infoLine)
    {
        var at = infoLine.IndexOf(BackendMark, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = infoLine[(at + BackendMark.Length)..];
        var bar = rest.LastIndexOfAny(['|', '/']);
        var name = (bar >= 0 ? rest[(bar + 1)..] : rest).Trim();
        return name.Length > 0 ? name : null;
    }

    /// <summary>
    /// Why the output opened on <paramref name="backend"/> reaches nobody, or null when it may be heard.
    /// <paramref name="describeAlsaDefault"/> gives ALSA's description of its default device (asked only for ALSA).
    /// </summary>
    public static string? WhyUnheard(string? backend, Func<string?> describeAlsaDefault)
    {
        if (string.Equals(backend, "Null", StringComparison.OrdinalIgnoreCase)) return "the sound system found no output but its null backend";
        if (!string.Equals(backend, "ALSA", StringComparison.OrdinalIgnoreCase)) return null;
        var description = describeAlsaDefault();
        if (description is null) return null;
        return EndsInNullDevice(description) ? "ALSA's default device plays into its null device" : null;
    }

    // The device is described from the top of its chain down, one "Slave:" line per step; the last step plays.
    private static bool EndsInNullDevice(string description)
    {
        string? last = null;
        foreach (var raw in description.Split('\n'))
        {
            var line = raw.Trim();
            if (last is null && line.Length > 0) last = line;
            if (line.StartsWith("Slave:", StringComparison.Ordinal)) last = line["Slave:".Length..].Trim();
        }
        return last is not null && last.StartsWith("Null PCM", StringComparison.Ordinal);
    }
}
