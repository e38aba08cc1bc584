namespace Drag.Engine.Storage;

/// <summary>The platform's key-value preferences store. Writes stay in memory until <see cref="Save"/>.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the values to storage.</summary>
    void Save();

    /// <summary>Every key with its value (int, float or string), for the tester's state dump.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
