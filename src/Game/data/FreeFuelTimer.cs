using System.Globalization;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Time;

/// <summary>
/// Gives one unit of fuel per refill interval while the tank is not full, also for the time the app
/// was in the background or closed. The start of the running interval is kept in the preference "FFT".
/// </summary>
public class FreeFuelTimer : Component
{
    public const string prefsKey = "FFT";
    public const string NotificationId = "fuelrefill";
    public const int DefaultFastRefillSeconds = 300;
    const string LogTag = "FreeFuelTimer";

    public static FreeFuelTimer? instance;

    /// <summary>Start of the running interval (device local time).</summary>
    public DateTime timerStart;
    /// <summary>Length in seconds of the running interval.</summary>
    public int currentRefillTime;
    /// <summary>A refill call is scheduled.</summary>
    public bool running;
    bool subscribed;

    public int BaseRefillSeconds { get; private set; }

    public int FastRefillSeconds { get; private set; }

    public bool IsRunning => running;

    public static FreeFuelTimer Instance
    {
        get
        {
            Create();
            return instance!;
        }
    }

    public static void Create()
    {
        if (EngineObject.IsAliveInCurrentWorld(instance))
            return;
        instance = CreationHelper.SpawnScriptInstance<FreeFuelTimer>(PersistentAnchor.Get());
        instance.Init();
    }

    /// <summary>Sets up with the balance data's refill interval.</summary>
    public void Init() =>
        Init((GameData.instance ?? throw new InvalidOperationException("[FreeFuelTimer] the balance data is not loaded")).fuelRefillSeconds);

    public void Init(int refillSeconds)
    {
        if (refillSeconds < 1)
            Log.Warning(LogTag, $"refill interval of {refillSeconds} s is not positive; 1 s used instead");
        BaseRefillSeconds = Math.Max(1, refillSeconds);
        FastRefillSeconds = DefaultFastRefillSeconds;
        currentRefillTime = GetRefillTime();
        Load();
        if (!subscribed)
        {
            PlayerData.ChangedEvent += PlayerDataChanged;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            PlayerData.ChangedEvent -= PlayerDataChanged;
        subscribed = false;
        if (instance == this)
            instance = null;
    }

    static DateTime Now => DeviceClock.LocalNow;

    /// <summary>Seconds left of the running interval, truncated toward zero: negative only a whole second overdue.</summary>
    public int NextRefillSeconds
    {
        get => ClampToInt(Math.Truncate(currentRefillTime - (Now - timerStart).TotalSeconds));
        set => timerStart = Now.AddSeconds(-((double)currentRefillTime - value));
    }

    static int ClampToInt(double value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public int GetRefillTime() => GetRefillTime(PlayerData.Fuel);

    public int GetRefillTime(int currentFuel) => FuelRefillMath.IntervalFor(currentFuel, FastRefillSeconds, BaseRefillSeconds);

    /// <summary>Seconds until the tank is full; 0 with unlimited fuel or an active subscription.</summary>
    public int GetFullRefillTime()
    {
        if (PlayerData.UnlimitedFuel || PlayerData.isSubscriptionActive)
            return 0;
        long seconds = NextRefillSeconds;
        for (int i = PlayerData.Fuel; i <= PlayerData.MaxFuel - 2; i++)
            seconds += GetRefillTime(i + 1);
        return ClampToInt(seconds);
    }

    public void StartTimer()
    {
        if (running)
            RefreshTimer();
        else
            RestartTimer();
    }

    /// <summary>A fresh interval from now with the length for the current fuel.</summary>
    public void RestartTimer()
    {
        currentRefillTime = GetRefillTime();
        timerStart = Now;
        Schedule();
        Save();
    }

    /// <summary>Stops with a full tank, grants overdue units, else caps what is left at the current interval's length and schedules the call.</summary>
    public void RefreshTimer()
    {
        if (PlayerData.IsFuelFull())
        {
            StopTimer();
            return;
        }
        if (NextRefillSeconds < 0)
        {
            TimerFinished();
            return;
        }
        int left = NextRefillSeconds;
        currentRefillTime = GetRefillTime();
        NextRefillSeconds = Math.Clamp(left, 0, currentRefillTime);
        Schedule();
    }

    public void StopTimer()
    {
        running = false;
        this.CancelInvoke(TimerFinished);
    }

    /// <summary>The refill call, and the catch-up after an absence: one unit per whole interval since the start.</summary>
    public void TimerFinished()
    {
        int fuel = PlayerData.Fuel;
        // The + 1 counts a call that arrives at the end of an interval after a delay cut to whole seconds.
        long elapsed = (long)Math.Clamp(Math.Truncate((Now - timerStart).TotalSeconds), long.MinValue / 2, long.MaxValue / 2) + 1;
        var catchUp = FuelRefillMath.Count(fuel, PlayerData.MaxFuel, elapsed, FastRefillSeconds, BaseRefillSeconds);
        currentRefillTime = catchUp.Interval;
        timerStart = Now.AddSeconds(-Math.Max(catchUp.SecondsInto, -(long)currentRefillTime));
        if (catchUp.Units > 0)
        {
            Log.Info(LogTag, $"{catchUp.Units} fuel refilled");
            PlayerData.AddFuel(catchUp.Units);
        }
        RefreshTimer();
        Save();
    }

    void Schedule()
    {
        this.Reinvoke(TimerFinished, Math.Max(0, NextRefillSeconds));
        running = true;
    }

    /// <summary>"FFT" holds the interval start while running, and is cleared while idle.</summary>
    public void Save()
    {
        if (running)
            Prefs.SetString(prefsKey, timerStart.Ticks.ToString(CultureInfo.InvariantCulture));
        else
            Prefs.DeleteKey(prefsKey);
        Prefs.Save();
    }

    public void Load()
    {
        var stored = Prefs.GetString(prefsKey, "");
        if (string.IsNullOrEmpty(stored))
            return;
        if (!long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning(LogTag, $"stored interval start \"{stored}\" is not a date in ticks; the timer waits for the next change of fuel");
            return;
        }
        timerStart = new DateTime(ticks, DateTimeKind.Local);
        RefreshTimer();
    }

    public void PlayerDataChanged()
    {
        if (PlayerData.IsFuelFull())
            StopTimer();
        else
            StartTimer();
    }

    /// <summary>Schedules the "tank full" notification unless the tank is full already.</summary>
    public void SetNotifs()
    {
        if (PlayerData.IsFuelFull())
            return;
        ProgressionEvents.NotificationRequested?.Invoke(NotificationId, Now.AddSeconds(GetFullRefillTime()),
            ProgressionEvents.GetText("notif_fuel_refilled"), "");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Global.PauseEventSuppressed())
            return;
        if (paused)
            SetNotifs();
        else
            RefreshTimer();
    }

    protected override void OnApplicationQuit()
    {
        if (Global.PauseEventSuppressed())
            return;
        SetNotifs();
    }
}
