using KeraLua;

namespace Orvex.Ads.RemoteControl;

/// <summary>
/// One ad's rules: its script in its own sandboxed state, which keeps its globals for the run. Before every call the
/// shared variables are written into the script's tables <c>v</c> (persisted values) and <c>sessionOnly</c> (run
/// values), and read back afterwards. Any failure (an error, the budget, the memory cap, a variable out of bounds)
/// throws <see cref="LuaRuleException"/>; the values read before it are kept.
/// </summary>
public sealed class LuaAdConfiguration : IDisposable
{
    public const string PersistedTable = "v";
    public const string SessionTable = "sessionOnly";
    public const string ShouldShowFunction = "shouldShowAd";
    public const string OnShowFunction = "onAdShow";
    /// <summary>Longest text a variable may hold.</summary>
    public const int MaxTextLength = 256;

    readonly LuaSandbox luaScript;
    readonly ILuaVariableSet variableSet;

    /// <summary>Builds the state and runs the script's top-level code; throws <see cref="LuaRuleException"/> when it fails.</summary>
    public LuaAdConfiguration(string script, ILuaVariableSet variableSet, string name = "rule")
    {
        this.variableSet = variableSet;
        luaScript = new LuaSandbox(text => AdsLogger.Log(text));
        if (!luaScript.TryRun(script, name, out var error))
        {
            luaScript.Dispose();
            throw new LuaRuleException(error);
        }
    }

    public long MemoryUsed => luaScript.MemoryUsed;

    /// <summary>Whether a script loads and runs its top-level code in a fresh sandbox (with a silent <c>log</c>).</summary>
    public static bool IsScriptValid(string script, string scriptName) => IsScriptValid(script, scriptName, out _);

    public static bool IsScriptValid(string script, string scriptName, out string error)
    {
        using var bare = new LuaSandbox();
        return bare.TryRun(script, scriptName, out error);
    }

    /// <summary>
    /// No <c>shouldShowAd</c>: allowed. Otherwise its first result: true or a number other than 0 allows; false,
    /// nil, nothing, 0, a text or a table refuses.
    /// </summary>
    public bool ShouldShowAd()
    {
        var L = luaScript.State;
        PushLuaScriptVariables();
        bool answer = true;
        if (GetGlobal(ShouldShowFunction) is var kind and not LuaType.Nil)
        {
            if (kind != LuaType.Function)
            {
                L.Pop(1);
                throw new LuaRuleException($"{ShouldShowFunction} is a {L.TypeName(kind)}, not a function");
            }
            if (!luaScript.Call(0, 1, out var error))
                throw new LuaRuleException(error);
            answer = L.Type(-1) switch
            {
                LuaType.Boolean => L.ToBoolean(-1),
                LuaType.Number => L.ToNumber(-1) != 0,
                _ => false,
            };
            L.Pop(1);
        }
        else
        {
            L.Pop(1);
        }
        PullLuaScriptVariables();
        return answer;
    }

    /// <summary>Tells the script an ad opened (the client's <c>AdOpened</c>).</summary>
    public void InvokeOnAdShow(AdMetadata ad)
    {
        var L = luaScript.State;
        PushLuaScriptVariables();
        if (GetGlobal(OnShowFunction) == LuaType.Nil)
        {
            L.Pop(1);
        }
        else
        {
            luaScript.EnterHost();
            L.PushString(ad.Id);
            luaScript.LeaveHost();
            if (!luaScript.Call(1, 0, out var error))
                throw new LuaRuleException(error);
        }
        PullLuaScriptVariables();
    }

    /// <summary>Writes every variable into <c>v</c> and <c>sessionOnly</c>, in creation order.</summary>
    public void PushLuaScriptVariables()
    {
        var L = luaScript.State;
        luaScript.EnterHost();
        try
        {
            if (GetGlobal(PersistedTable) != LuaType.Table || GetGlobal(SessionTable) != LuaType.Table)
            {
                L.SetTop(0);
                throw new LuaRuleException($"the script has no tables {PersistedTable} and {SessionTable}");
            }
            // Stack: v at -2, sessionOnly at -1.
            foreach (var (name, value) in variableSet.GetKeyValuePairs())
            {
                L.PushString(name);
                Push(value.PrefsValue);
                L.RawSet(-4);
                L.PushString(name);
                Push(value.SessionOnlyValue);
                L.RawSet(-3);
            }
            L.Pop(2);
        }
        finally
        {
            luaScript.LeaveHost();
        }
    }

    /// <summary>Reads every entry of <c>v</c> as persisted values, then of <c>sessionOnly</c> as run values.</summary>
    public void PullLuaScriptVariables()
    {
        var L = luaScript.State;
        luaScript.EnterHost();
        try
        {
            foreach (var (table, sessionOnly) in new[] { (PersistedTable, false), (SessionTable, true) })
            {
                if (GetGlobal(table) != LuaType.Table)
                {
                    L.Pop(1);
                    throw new LuaRuleException($"{table} is no longer a table");
                }
                PullLuaValues(sessionOnly);
                L.Pop(1);
            }
        }
        finally
        {
            L.SetTop(0);
            luaScript.LeaveHost();
        }
    }

    /// <summary>Reads the table on top of the stack into the variables; at most the registry's room of entries.</summary>
    public void PullLuaValues(bool sessionOnlyValues)
    {
        var L = luaScript.State;
        int entries = 0;
        L.PushNil();
        while (L.Next(-2))
        {
            // Stack: table, key, value.
            if (++entries > LuaPrefsVariableSet.MaxVariables)
                throw new LuaRuleException($"more than {LuaPrefsVariableSet.MaxVariables} entries in a variable table");
            if (L.Type(-2) != LuaType.String)
                throw new LuaRuleException($"a variable name is a {L.TypeName(L.Type(-2))}, not a text");
            string key = L.ToString(-2, false);
            var type = ConvertLuaType(L.Type(-1)) ?? throw new LuaRuleException($"Lua variable type: {L.TypeName(L.Type(-1))} is not supported");
            object? read = ReadValue(-1);
            L.Pop(1);
            try
            {
                var variable = variableSet.LazyGetValue(key, type);
                if (sessionOnlyValues)
                    variable.SessionOnlyValue = read;
                else
                    variable.PrefsValue = read;
            }
            catch (Exception e) when (e is ArgumentException or FormatException)
            {
                throw new LuaRuleException(e.Message);
            }
        }
    }

    /// <summary>The variable type of a Lua value type: boolean, number and string; null for any other.</summary>
    public static Type? ConvertLuaType(LuaType type) => type switch
    {
        LuaType.Boolean => typeof(LuaBool),
        LuaType.Number => typeof(LuaNumber),
        LuaType.String => typeof(LuaString),
        _ => null,
    };

    public void Dispose() => luaScript.Dispose();

    object? ReadValue(int index)
    {
        var L = luaScript.State;
        switch (L.Type(index))
        {
            case LuaType.Boolean:
                return L.ToBoolean(index);
            case LuaType.Number:
                return L.ToNumber(index);
            default:
                if (L.RawLen(index) > MaxTextLength)
                    throw new LuaRuleException($"a text variable is longer than {MaxTextLength} characters");
                return L.ToString(index, false);
        }
    }

    void Push(object? value)
    {
        var L = luaScript.State;
        switch (value)
        {
            case bool b:
                L.PushBoolean(b);
                break;
            case double d:
                L.PushNumber(d);
                break;
            case string s:
                L.PushString(s);
                break;
            default:
                L.PushNil();
                break;
        }
    }

    // Raw read of a global, so no script code can run inside the host's call.
    LuaType GetGlobal(string name)
    {
        var L = luaScript.State;
        luaScript.EnterHost();
        L.PushGlobalTable();
        L.PushString(name);
        var type = L.RawGet(-2);
        L.Remove(-2);
        luaScript.LeaveHost();
        return type;
    }
}
