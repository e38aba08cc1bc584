/// <summary>The string records of the save store that the progression classes read and write.</summary>
public interface ISaveStore
{
    /// <summary>The stored text, or null when the key is absent.</summary>
    string? GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Writes the whole store; <paramref name="force"/> writes at once instead of after the usual delay.</summary>
    void Save(bool force);
}
