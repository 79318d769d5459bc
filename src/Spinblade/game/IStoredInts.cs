namespace Spinblade.Game;

/// <summary>The whole numbers a game part keeps between runs: the preference store in play, a dictionary in a test.</summary>
internal interface IStoredInts
{
    /// <summary>The number stored under <paramref name="key"/>, or <paramref name="absent"/> when there is none.</summary>
    int GetInt(string key, int absent);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> at once.</summary>
    void SetInt(string key, int value);
}
