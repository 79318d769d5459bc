namespace Spinblade.Tests.Playfield;

/// <summary>A long run that only goes when SPINBLADE_SOAK is set (to the number of frames, or 1 for an hour of play).</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "SPINBLADE_SOAK";

    public SoakFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) Skip = $"a soak run; set {Variable} to run it";
    }

    /// <summary>Frames to run: the variable's number, or an hour at 60 frames a second.</summary>
    public static int Frames => int.TryParse(Environment.GetEnvironmentVariable(Variable), out var n) && n > 1 ? n : 216_000;
}
