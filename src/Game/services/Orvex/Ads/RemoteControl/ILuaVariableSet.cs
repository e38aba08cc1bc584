namespace Orvex.Ads.RemoteControl;

/// <summary>The rule variables shared by every script, by name.</summary>
public interface ILuaVariableSet
{
    KeyValuePair<string, ILuaValue>[] GetKeyValuePairs();

    /// <summary>The variable of this name, made and registered with <paramref name="type"/> on first use.</summary>
    ILuaValue LazyGetValue(string key, Type type);
}
