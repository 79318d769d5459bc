/// <summary>How the player stands in the run, as followed by <see cref="PlayerController"/>.</summary>
public enum PlayerState
{
    Prepare = 0,
    Living = 1,
    Die = 2,
}
