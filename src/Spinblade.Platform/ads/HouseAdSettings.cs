using Spinblade.Platform.Ui;
using static System.FormattableString;
namespace Spinblade.Platform.Ads;

/// <summary>
/// Designer data of the house-ad network, read by the game from its JSON data. The defaults are the three
/// placements the game's ad adapter asks for: "banner", "video" (the interstitial) and "rewardedVideo".
/// </summary>
public sealed record HouseAdSettings
{
    /// <summary>The placements a show, a readiness check or a banner request may name.</summary>
    public IReadOnlyList<HouseAdPlacement> Placements { get; init; } = DefaultPlacements();

    /// <summary>Height of the banner strip in reference-canvas units (at most the height of the game's canvas, <see cref="UiSystem.CanvasSize"/>).</summary>
    public float BannerHeight { get; init; } = 150f;

    /// <summary>The three placements of a fresh settings record.</summary>
    public static IReadOnlyList<HouseAdPlacement> DefaultPlacements() => new[]
    {
        new HouseAdPlacement { Id = "banner", Kind = HouseAdKind.Banner, LoadSeconds = 2f, FillRate = 0.9f, RetrySeconds = 5f },
        new HouseAdPlacement { Id = "video", Kind = HouseAdKind.Interstitial, LoadSeconds = 3f, FillRate = 0.8f, RetrySeconds = 5f, MinWatchSeconds = 5f },
        new HouseAdPlacement { Id = "rewardedVideo", Kind = HouseAdKind.Rewarded, LoadSeconds = 4f, FillRate = 0.85f, RetrySeconds = 5f, LengthSeconds = 15f },
    };

    /// <summary>The placement called <paramref name="id"/> (ordinal), or null.</summary>
    public HouseAdPlacement? Find(string? id)
    {
        if (id is null) return null;
        foreach (var p in Placements)
            if (string.Equals(p.Id, id, StringComparison.Ordinal)) return p;
        return null;
    }

    /// <summary>
    /// The first thing wrong with these settings, in words for the designer, or null when they are usable:
    /// ids empty or repeated, times negative or not numbers, a fill rate outside 0..1, a banner height off a canvas
    /// <paramref name="canvasHeight"/> tall.
    /// </summary>
    public string? FindProblem(float canvasHeight)
    {
        if (Placements is null) return "ad placements are missing";
        if (!(BannerHeight > 0f && BannerHeight <= canvasHeight)) return Invariant($"banner height {BannerHeight} is not between 0 and {canvasHeight}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in Placements)
        {
            if (p is null) return "an ad placement is empty";
            if (string.IsNullOrEmpty(p.Id)) return "an ad placement has no id";
            if (!seen.Add(p.Id)) return $"ad placement '{p.Id}' is listed twice";
            if (!Enum.IsDefined(p.Kind)) return $"ad placement '{p.Id}' has an unknown kind";
            if (!(p.LoadSeconds >= 0f && float.IsFinite(p.LoadSeconds))) return Invariant($"ad placement '{p.Id}': load seconds {p.LoadSeconds} must be 0 or more");
            if (!(p.FillRate >= 0f && p.FillRate <= 1f)) return Invariant($"ad placement '{p.Id}': fill rate {p.FillRate} must be between 0 and 1");
            if (!(p.RetrySeconds > 0f && float.IsFinite(p.RetrySeconds))) return Invariant($"ad placement '{p.Id}': retry seconds {p.RetrySeconds} must be more than 0");
            if (!(p.MinWatchSeconds >= 0f && float.IsFinite(p.MinWatchSeconds))) return Invariant($"ad placement '{p.Id}': minimum watch seconds {p.MinWatchSeconds} must be 0 or more");
            if (!(p.LengthSeconds > 0f && float.IsFinite(p.LengthSeconds))) return Invariant($"ad placement '{p.Id}': length {p.LengthSeconds} must be more than 0");
        }
        return null;
    }
}
