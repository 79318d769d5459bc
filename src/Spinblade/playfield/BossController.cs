using Spinblade.Platform.Runtime;

/// <summary>Marks a boss board. It has no settings and does nothing; the board itself is a <see cref="TargetController"/>.</summary>
public sealed class BossController : Behaviour
{
}
