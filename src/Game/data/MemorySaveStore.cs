/// <summary>A save store kept in memory, used until start-up attaches the real one.</summary>
public sealed class MemorySaveStore : ISaveStore
{
    readonly Dictionary<string, string> records = new();

    /// <summary>Number of saves asked for with force; a caller checking "saved at once" reads it.</summary>
    public int ForcedSaves { get; private set; }

    public IReadOnlyDictionary<string, string> Records => records;

    public string? GetString(string key) => records.GetValueOrDefault(key);

    public void SetString(string key, string value) => records[key] = value;

    public bool HasKey(string key) => records.ContainsKey(key);

    public void Save(bool force)
    {
        if (force)
            ForcedSaves++;
    }
}
