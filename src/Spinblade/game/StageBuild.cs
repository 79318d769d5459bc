namespace Spinblade.Game;

/// <summary>What one stage is built with: its knives, the board's speed and the objects to place on the rim.</summary>
internal readonly record struct StageBuild(int Knives, float Speed, int Coins, int StaticKnives, int Obstacles);
