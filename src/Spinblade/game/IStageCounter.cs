namespace Spinblade.Game;

/// <summary>The run's stage counter as the stage choice moves it.</summary>
internal interface IStageCounter
{
    /// <summary>The stage being played; 0 before a stage is chosen.</summary>
    int CurrentState { get; }

    /// <summary>Back to no stage.</summary>
    void ResetState();

    /// <summary>Moves the counter by <paramref name="amount"/>.</summary>
    void AddState(int amount);
}
