using System.Text.Json.Serialization;

namespace Spinblade.Platform.Ads;

/// <summary>What a placement of the house-ad network shows. Written by name in the designer data ("Rewarded").</summary>
[JsonConverter(typeof(JsonStringEnumConverter<HouseAdKind>))]
public enum HouseAdKind
{
    /// <summary>A strip at the bottom of the window that leaves the game playable.</summary>
    Banner,

    /// <summary>A full-screen ad that can be closed after a few seconds.</summary>
    Interstitial,

    /// <summary>A full-screen video that earns a reward when watched to its end.</summary>
    Rewarded,
}
