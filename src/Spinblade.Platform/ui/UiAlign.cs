namespace Spinblade.Platform.Ui;

/// <summary>Turns an alignment into the fractions of free space left of and above the content.</summary>
internal static class UiAlign
{
    public static float Horizontal(UiAlignment a) => ((int)a % 3) * 0.5f;

    public static float Vertical(UiAlignment a) => ((int)a / 3) * 0.5f;
}
