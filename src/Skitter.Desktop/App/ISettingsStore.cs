namespace Skitter.Desktop.App;

/// <summary>
/// Saved host settings by string key. The members match the engine's preference store by name and
/// meaning, so the host can move onto that store without touching its callers. A key holds one value
/// of one kind; reading it as another kind gives the default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
}
