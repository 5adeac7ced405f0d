namespace Skitter.Engine.Persistence;

/// <summary>
/// Saved values by string key: integers for progress, floats and strings for settings. Every write
/// is committed when the call returns, so a crash right after it loses nothing. A key holds one value
/// of one kind; reading it as another kind gives the default, and writing another kind replaces it.
/// Used from the frame thread only.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an integer.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a float.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>True when a value of any kind is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Forgets every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Makes every write in <paramref name="writes"/> (sets, and deletes of kind
    /// <see cref="PreferenceKind.Deleted"/>) in one step: after a crash either all of them are saved
    /// or none is. What a level hands out together (the next level and the coins that won it) goes
    /// through here, so the two can never be found apart.
    /// </summary>
    void WriteBatch(params ReadOnlySpan<PreferenceWrite> writes);
}
