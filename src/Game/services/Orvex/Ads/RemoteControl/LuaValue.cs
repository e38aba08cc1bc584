namespace Orvex.Ads.RemoteControl;

/// <summary>
/// A typed rule variable. The persisted value lives in the preferences under "lua." and the name, is read when the
/// variable is made and written at once on every change; the run value starts empty at every launch.
/// </summary>
public abstract class LuaValue<T> : ILuaValue
{
    protected readonly string prefsKey;
    T prefsValue;

    protected LuaValue(string prefsKey)
    {
        this.prefsKey = prefsKey;
        prefsValue = Deserialize();
    }

    public string PrefsKey => prefsKey;

    public T PrefsValue
    {
        get => prefsValue;
        set
        {
            prefsValue = value;
            Serialize();
        }
    }

    public T SessionOnlyValue { get; set; } = default!;

    object? ILuaValue.PrefsValue
    {
        get => prefsValue;
        set => PrefsValue = Converter(value);
    }

    object? ILuaValue.SessionOnlyValue
    {
        get => SessionOnlyValue;
        set => SessionOnlyValue = Converter(value);
    }

    /// <summary>Converts a bool, double or string to this type; throws <see cref="FormatException"/> when it cannot.</summary>
    public abstract Func<object?, T> Converter { get; }

    protected abstract void Serialize();

    protected abstract T Deserialize();

    protected T Stored => prefsValue;
}
