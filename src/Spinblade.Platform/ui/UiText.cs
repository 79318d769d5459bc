using System.Globalization;

namespace Spinblade.Platform.Ui;

/// <summary>Text helpers for screen controls.</summary>
public static class UiText
{
    /// <summary>
    /// Upper-cases with the rules of the player's current culture (so a Turkish i becomes a dotted capital).
    /// Allocates: call it when the text changes, not every frame. Null gives the empty string.
    /// </summary>
    public static string ToUpper(string? text) => text is null ? "" : text.ToUpper(CultureInfo.CurrentCulture);
}
