using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Time;
using Orvex.Localization;
using Orvex.Notifications;
using Orvex.Notifications.Internal;

/// <summary>
/// The game's local-notification manager: one channel, the map from a game id ("fuelrefill") to a
/// notification id and icon, the seven-day reminder, and the asked-for-permission record "Notifs". The
/// timers schedule their notifications when the app pauses or quits; everything scheduled is removed when
/// the game starts and whenever it comes back. Nothing is scheduled while the player has turned
/// notifications off in the options.
/// </summary>
public class Notifications : NotificationsBase<Notifications>
{
    public enum Place
    {
        Fuel = 0,
        Daily = 1,
        Upgrade = 2,
        Car = 3,
    }

    public const string PrefsKey = "Notifs";
    public const string DefaultChannelId = "defaultChannel";
    public const string StatusText = "Corvanta";
    const string Tag = nameof(Notifications);
    const string UpgradePrefix = "upgnotif";
    const string CarPrefix = "carnotif";

    /// <summary>Notification id and icon by game id; any other id gets <see cref="OtherId"/>.</summary>
    public static readonly IReadOnlyDictionary<string, (int id, string icon)> Ids = new Dictionary<string, (int, string)>(StringComparer.Ordinal)
    {
        ["dailyfailed"] = (0, "not_7days"),
        ["dailycompleted"] = (1, "not_7days"),
        ["dailyreminder"] = (2, "not_mostwanted"),
        ["fuelrefill"] = (3, "not_fuel"),
        ["starterpack"] = (4, "not_promo"),
        ["upgrade"] = (5, "not_upgrades"),
        ["car"] = (6, "not_car"),
        ["reminder"] = (7, "not_7days"),
    };
    public static readonly (int id, string icon) OtherId = (0, "ic_notif");

    static Notifications? instance;

    public static bool Allowed;
    public static bool AskedAboutNotifsFuel;
    public static bool AskedAboutNotifsDaily;
    public static bool AskedAboutNotifsUpgrade;
    public static bool AskedAboutNotifsCar;
    public static bool AskedAboutNotifsThisSession;
    public static bool initialized;
    public static string LaunchNotifId = "";

    /// <summary>Passed to the platform plug-in's own logging.</summary>
    public bool nativeLogsEnabled = true;

    public static Notifications Instance
    {
        get
        {
            Create();
            return instance!;
        }
    }

    /// <summary>Makes the manager under the persistent root and runs its set-up, once per run.</summary>
    public static void Create()
    {
        if (EngineObject.IsAliveInCurrentWorld(instance))
            return;
        // A new world is a new run of the app: the flags start over.
        initialized = Allowed = AskedAboutNotifsThisSession = false;
        instance = CreationHelper.SpawnScriptInstance<Notifications>(PersistentAnchor.Get());
        instance.Init();
    }

    public void Init()
    {
        if (initialized)
            return;
        Load();
        Allowed = true;
        InitInternal(nativeLogsEnabled);
        RefreshLaunchNotif();
        CancelAllNotifications();
        AppStateEventDispatcher.WillResume += CancelAllNotifications;
        AppStateEventDispatcher.WillPause += SetStandardNotif;
        AppStateEventDispatcher.WillQuit += SetStandardNotif;
        ProgressionEvents.NotificationRequested -= Schedule;
        ProgressionEvents.NotificationRequested += Schedule;
        initialized = true;
    }

    protected override void OnDestroy()
    {
        AppStateEventDispatcher.WillResume -= CancelAllNotifications;
        AppStateEventDispatcher.WillPause -= SetStandardNotif;
        AppStateEventDispatcher.WillQuit -= SetStandardNotif;
        ProgressionEvents.NotificationRequested -= Schedule;
        if (instance == this)
            instance = null;
    }

    protected override void InitChannels() => channels =
    [
        new NotificationChannel(DefaultChannelId)
        {
            displayName = "Basic notifications",
            description = "All of the notifications",
            importance = NotificationChannel.ChannelImportance.Low,
            vibrationEnabled = true,
            soundEnabled = false,
        },
    ];

    // The timers' requests reach the manager of this run.
    static void Schedule(string gameId, DateTime date, string title, string message)
    {
        if (EngineObject.IsAlive(instance))
            instance!.CreateNotification(gameId, date, title, message);
    }

    public void CreateNotification(string gameId, DateTime date, string title, string? message)
    {
        if (!Allowed)
            return;
        if (!Options.NotificationsEnabled)
        {
            Log.Info(Tag, $"{gameId} not scheduled: notifications are off in the options");
            return;
        }
        var (id, icon) = Lookup(gameId);
        var channel = GetChannel(DefaultChannelId);
        if (channel is not null)
        {
            channel.vibrationEnabled = true;
            channel.soundEnabled = false;
        }
        SetNotification(new Notification(id, channel)
        {
            iconName = icon,
            timeToFire = date,
            status = StatusText,
            title = title,
            content = message,
        });
        Log.Info(Tag, $"scheduled {gameId} as {id} at {date:yyyy-MM-dd HH:mm:ss}");
    }

    /// <summary>The notification id and icon of a game id: ids beginning "upgnotif" count as "upgrade", "carnotif" as "car".</summary>
    public static (int id, string icon) Lookup(string gameId)
    {
        string key = gameId.StartsWith(UpgradePrefix, StringComparison.Ordinal) ? "upgrade"
            : gameId.StartsWith(CarPrefix, StringComparison.Ordinal) ? "car"
            : gameId;
        return Ids.TryGetValue(key, out var entry) ? entry : OtherId;
    }

    /// <summary>Drops every scheduled notification and clears those shown.</summary>
    public void CancelAllNotifications() => RemoveAll(true);

    /// <summary>The reminder at 17:00 local time on the seventh day from today.</summary>
    public void SetStandardNotif()
    {
        if (!Allowed)
            return;
        var date = DeviceClock.LocalNow.AddDays(7).Date.AddHours(17);
        CreateNotification("reminder", date, LocalizationManager.GetText("notif_reminder_1"), LocalizationManager.GetText("notif_reminder_2"));
    }

    /// <summary>
    /// Whether the prompt may ask at this place: never once notifications are allowed or a prompt was
    /// offered in this run; otherwise when the player was never asked there (and then no other prompt this run).
    /// </summary>
    public static bool CanAskForNotifs(Place place)
    {
        if (Allowed || AskedAboutNotifsThisSession)
            return false;
        bool never = place switch
        {
            Place.Fuel => !AskedAboutNotifsFuel,
            Place.Daily => !AskedAboutNotifsDaily,
            Place.Upgrade => !AskedAboutNotifsUpgrade,
            Place.Car => !AskedAboutNotifsCar,
            _ => false,
        };
        if (never)
            AskedAboutNotifsThisSession = true;
        return never;
    }

    /// <summary>Records the player's answer at a place; allowing turns notifications on (and sets up the plug-in).</summary>
    public static void MarkAskedForNotifs(Place place, bool allowed)
    {
        switch (place)
        {
            case Place.Fuel: AskedAboutNotifsFuel = true; break;
            case Place.Daily: AskedAboutNotifsDaily = true; break;
            case Place.Upgrade: AskedAboutNotifsUpgrade = true; break;
            case Place.Car: AskedAboutNotifsCar = true; break;
        }
        if (allowed && !Allowed)
        {
            Allowed = true;
            Instance.InitInternal(Instance.nativeLogsEnabled);
        }
        Save();
    }

    public void RefreshLaunchNotif() => LaunchNotifId = GetCurrentStartNotifIdString();

    /// <summary>Reads "Notifs": five "1"/"0" fields joined by "."; an older record holds only the first two.</summary>
    public static void Load()
    {
        Allowed = AskedAboutNotifsFuel = AskedAboutNotifsDaily = AskedAboutNotifsUpgrade = AskedAboutNotifsCar = false;
        string record = Prefs.GetString(PrefsKey, "");
        if (string.IsNullOrEmpty(record))
            return;
        string[] fields = record.Split('.');
        Allowed = fields[0] == "1";
        AskedAboutNotifsFuel = fields.Length > 1 && fields[1] == "1";
        if (fields.Length < 3)
            return;
        AskedAboutNotifsDaily = fields[2] == "1";
        AskedAboutNotifsUpgrade = fields.Length > 3 && fields[3] == "1";
        AskedAboutNotifsCar = fields.Length > 4 && fields[4] == "1";
    }

    public static void Save()
    {
        Prefs.SetString(PrefsKey, string.Join(".", new[] { Allowed, AskedAboutNotifsFuel, AskedAboutNotifsDaily, AskedAboutNotifsUpgrade, AskedAboutNotifsCar }
            .Select(flag => flag ? "1" : "0")));
        Prefs.Save();
    }
}
