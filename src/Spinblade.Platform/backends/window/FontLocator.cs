using System.Diagnostics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>Finds the TTF to draw text with when the window opens; null means the built-in pixel font.</summary>
public static class FontLocator
{
    /// <summary>
    /// The override if it exists, else the font shipped in the game's folder, else the system's bold sans-serif:
    /// fontconfig's match on Linux, Segoe UI Bold on Windows, the system UI font on macOS. Problems are reported
    /// through <paramref name="warn"/>.
    /// </summary>
    public static string? Find(string? overridePath, string? shippedPath, Action<string> warn)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            if (File.Exists(overridePath) && IsLoadable(overridePath)) return overridePath;
            warn($"window: font file {overridePath} is missing or not a .ttf/.otf; using the game's own font");
        }
        if (!string.IsNullOrEmpty(shippedPath))
        {
            if (File.Exists(shippedPath)) return shippedPath;
            warn($"window: the game's font {shippedPath} is missing; looking for a system font");
        }
        foreach (var candidate in SystemCandidates(warn))
        {
            if (!string.IsNullOrEmpty(candidate) && File.Exists(candidate) && IsLoadable(candidate)) return candidate;
        }
        warn("window: no bold sans-serif font found; text uses the built-in pixel font");
        return null;
    }

    private static IEnumerable<string?> SystemCandidates(Action<string> warn)
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(fonts, "segoeuib.ttf");
            yield return Path.Combine(fonts, "arialbd.ttf");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/SFNS.ttf";
            yield return "/System/Library/Fonts/Supplemental/Arial Bold.ttf";
            yield return "/Library/Fonts/Arial Bold.ttf";
        }
        else
        {
            yield return AskFontconfig("sans-serif:bold", warn);
            yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        }
    }

    // The font loader reads single TrueType and OpenType files; collections (.ttc) and bitmap fonts it cannot use.
    private static bool IsLoadable(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private static string? AskFontconfig(string pattern, Action<string> warn)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            warn($"window: fc-match is not available ({e.Message})");
            return null;
        }
    }
}
