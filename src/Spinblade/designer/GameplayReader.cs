/*
 * Turns the root of gameplay.json into a GameplaySettings, adding faults to the shared
 * ContentProblems rather than throwing. Read pulls each field through one JsonObjectReader and
 * passes the two colours to Colour. A null setting can mean absent or rejected, so only the
 * problem list tells a caller which it was.
 */
using System.Text.Json;
using Spinblade.Platform.Graphics;
using static System.FormattableString;

namespace Spinblade.Designer;

/// <summary>Maps gameplay.json onto <see cref="GameplaySettings"/>; colours are lists of red, green, blue and optional alpha, each 0 to 1.</summary>
internal static class GameplayReader
{
    public const string FileName = "gameplay.json";

    public static GameplaySettings Read(JsonElement root, ContentProblems problems)
    {
        var s = new GameplaySettings();
        var r = JsonObjectReader.Open(problems, ContentFile.Label(FileName), "", root);
        // Open has already reported the wrong root, so the empty settings just let the caller go
        // on and check the other content.
        if (r is null) return s;
        s.testingNormalState = r.Int(nameof(GameplaySettings.testingNormalState));
        s.testingBossState = r.Int(nameof(GameplaySettings.testingBossState));
        s.knifeDelayTime = r.Float(nameof(GameplaySettings.knifeDelayTime));
        s.knifeUpSpeed = r.Float(nameof(GameplaySettings.knifeUpSpeed));
        s.knifeDisableColor = Colour(r, problems, nameof(GameplaySettings.knifeDisableColor));
        s.knifeEnableColor = Colour(r, problems, nameof(GameplaySettings.knifeEnableColor));
        s.reviveWaitTime = r.Float(nameof(GameplaySettings.reviveWaitTime));
        // Must follow the last field read: Finish reports as unknown whatever has not been asked
        // for by then.
        r.Finish();
        return s;
    }

    private static ColorF? Colour(JsonObjectReader r, ContentProblems problems, string name)
    {
        var items = r.List(name);
        if (items is null) return null;
        if (items.Count is not (3 or 4))
        {
            r.Problem(name, Invariant($"must list 3 or 4 channels [red, green, blue, alpha], not {items.Count}"));
            return null;
        }
        // Alpha starts at 1, so [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        Span<float> channels = stackalloc float[4] { 0f, 0f, 0f, 1f };
        bool ok = true;
        for (int i = 0; i < items.Count; i++)
        {
            var (path, e) = items[i];
            if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && d >= 0 && d <= 1) channels[i] = (float)d;
            else
            {
                // The loop carries on, so [2, 0, -1] reports items 0 and 2 in one run.
                problems.Add(r.File, path, $"must be a number from 0 to 1, not {JsonObjectReader.Describe(e)}");
                ok = false;
            }
        }
        return ok ? new ColorF(channels[0], channels[1], channels[2], channels[3]) : null;
    }
}
