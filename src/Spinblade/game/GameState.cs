/// <summary>Where one attempt at a stage stands. The numbers are stored in designer data, so they never change.</summary>
public enum GameState
{
    Prepare = 0,
    Playing = 1,
    Revive = 2,
    GameOver = 3,
    FinishState = 4,
}
