using Spinblade.Game;

namespace Spinblade.Playfield;

/// <summary>
/// What the board is told about the stage it turns for, once, when the stage is built: its number, whether
/// it is a boss, the speed and curves of its turns, and the plans its look is chosen from.
/// </summary>
internal sealed record BoardStage(int Number, bool IsBoss, float Speed, IReadOnlyList<LerpType> Curves, StagePlans Plans);
