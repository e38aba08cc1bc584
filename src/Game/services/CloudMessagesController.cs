using System.Text.Json;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex;
using Orvex.CloudMessaging;

/// <summary>
/// Turns push messages carrying fuel, cash or premium currency into one reward popup in the menu (after
/// the tutorial) that pays when confirmed. Payloads wait under the preferences key "notifications" from
/// their arrival until then; every message id is taken once, across runs. What they pay a day is capped per
/// currency (<see cref="PushDailyAllowance"/>).
/// </summary>
public class CloudMessagesController : Singleton<CloudMessagesController>
{
    public const string SavedNotificationsPrefsKey = "notifications";
    public const string UnreadablePrefsKey = "notifications.unreadable";
    public const string MenuSceneName = "Menu";
    const string Tag = nameof(CloudMessagesController);
    const string FuelSpriteName = "push_fuel";

    static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    public bool isInMenu;
    public NotificationPayloads notificationsToShow = new();
    bool initialized;
    // The amounts of popups shown and not yet confirmed, which today's allowance already counts.
    readonly NotificationPayload reserved = new();

    public static event EventExtensions.EventDelegate? AllPopupClosedEvent;

    /// <summary>A reward popup is open.</summary>
    public static bool HasPendingPopups => Instance?.notificationsToShow.list.Any(p => p.isPending) == true;

    public static bool IsTutorialDone => TutorialManager.Instance.IsDone();

    public bool CanShowPopup => isInMenu && IsTutorialDone;

    public void Init()
    {
        if (initialized)
            return;
        initialized = true;
        Transform.SetParent(PersistentAnchor.Get());
        notificationsToShow = LoadStored();
        foreach (var payload in notificationsToShow.list)
            payload.isPending = false;
        CloudMessaging.MessageReceived += OnMessageReceived;
        SceneSystem.SceneLoaded += OnSceneLoaded;
        SceneSystem.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnRemove()
    {
        CloudMessaging.MessageReceived -= OnMessageReceived;
        SceneSystem.SceneLoaded -= OnSceneLoaded;
        SceneSystem.SceneUnloaded -= OnSceneUnloaded;
        base.OnRemove();
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != MenuSceneName || World.Scenes.GetLoadedScene(MenuSceneName) != scene)
            return;
        isInMenu = true;
        TryShowPopup();
    }

    void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name == MenuSceneName)
            isInMenu = false;
    }

    void OnMessageReceived(RemoteMessage message)
    {
        if (notificationsToShow.received.Contains(message.MessageId))
            return;
        notificationsToShow.MarkReceived(message.MessageId);
        var payload = new NotificationPayload(message);
        var changes = payload.Clamp();
        foreach (var key in new MessageKey<int>[] { CloudMessageKeys.fuel, CloudMessageKeys.soft, CloudMessageKeys.hard })
            if (message.Data.TryGetValue(key.Name, out var text) && !key.TryDeserializeValue(text, out _))
                Log.Warning(Tag, $"push {message.MessageId}: {key.Name} \"{text}\" is not a 32-bit whole number; counts as 0");
        var unknown = message.Data.Keys.Where(k => !CloudMessageKeys.Known.Contains(k)).ToList();
        if (unknown.Count > 0)
            Log.Info(Tag, $"push {message.MessageId}: ignored keys {string.Join(", ", unknown)}");
        if (changes.Count > 0)
            Log.Warning(Tag, $"push {message.MessageId}: {string.Join("; ", changes)}");
        if (payload.ContainsCustomLogicData())
        {
            notificationsToShow.list.Add(payload);
            Log.Info(Tag, $"push {message.MessageId} stored: fuel {payload.fuel}, cash {payload.soft}, premium {payload.hard}");
        }
        else
        {
            Log.Info(Tag, $"push {message.MessageId} ignored: no text and no reward");
        }
        Store();
        TryShowPopup();
    }

    /// <summary>Shows every payload that waits, summed into one popup, when in the menu after the tutorial.</summary>
    public void TryShowPopup()
    {
        if (!CanShowPopup)
            return;
        var taken = notificationsToShow.list.Where(p => !p.isPending).ToList();
        if (taken.Count == 0)
            return;
        var sum = new NotificationPayload();
        foreach (var payload in taken)
        {
            sum.Add(payload);
            payload.isPending = true;
        }
        var cuts = PushDailyAllowance.Hold(sum, reserved);
        if (cuts.Count > 0)
            Log.Warning(Tag, $"push rewards {string.Join(", ", taken.Select(p => p.id))}: {string.Join("; ", cuts)}");
        if (!sum.ContainsCustomLogicData())
        {
            // Nothing left to pay today and nothing to say: the messages are done with.
            Payout(sum, taken);
            return;
        }
        reserved.Add(sum);
        string body = string.IsNullOrEmpty(sum.popupDescription)
            ? "FREE REWARD:\n" + sum.GetFooter()
            : sum.popupDescription + "\n" + sum.GetFooter();
        OpenPopup("", body, () => Payout(sum, taken));
    }

    /// <summary>A popup the back key leaves open, with one button "popup_ok" that runs <paramref name="onEnd"/> and closes it.</summary>
    public void OpenPopup(string title, string body, Action onEnd)
    {
        var popup = PopupManager.GetCleanPopup();
        if (popup is null)
            return;
        popup.Init();
        if (string.IsNullOrEmpty(title))
            popup.HideLabel();
        else
            popup.SetLabelExplicit(title);
        popup.SetBodyExplicit(ToLabelSprites(body));
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Orange, onEnd, true, "popup_ok")]);
    }

    /// <summary>
    /// Pays the sum once: the payloads leave the record in the same write that stores the currency, then the
    /// fuel is added (fuel beyond the tank is lost).
    /// </summary>
    void Payout(NotificationPayload sum, List<NotificationPayload> taken)
    {
        foreach (var payload in taken)
            notificationsToShow.list.Remove(payload);
        Prefs.SetString(SavedNotificationsPrefsKey, JsonSerializer.Serialize(notificationsToShow, json));
        Release(sum);
        PushDailyAllowance.Record(sum);
        PlayerData.ChangeCurrencyAmount(CurrencyType.Cash, sum.soft);
        PlayerData.ChangeCurrencyAmount(CurrencyType.Premium, sum.hard);
        PlayerData.Save();
        PlayerData.AddFuel(sum.fuel);
        PlayerData.Refresh();
        Log.Info(Tag, $"push reward paid: fuel {sum.fuel}, cash {sum.soft}, premium {sum.hard}");
        if (!notificationsToShow.list.Any(p => p.isPending))
            AllPopupClosedEvent.Fire();
    }

    void Release(NotificationPayload shown)
    {
        reserved.fuel = Math.Max(0, reserved.fuel - shown.fuel);
        reserved.soft = Math.Max(0, reserved.soft - shown.soft);
        reserved.hard = Math.Max(0, reserved.hard - shown.hard);
    }

    void Store()
    {
        Prefs.SetString(SavedNotificationsPrefsKey, JsonSerializer.Serialize(notificationsToShow, json));
        Prefs.Save();
    }

    /// <summary>The stored record; one that cannot be read is kept aside under <see cref="UnreadablePrefsKey"/> and the list starts empty.</summary>
    static NotificationPayloads LoadStored()
    {
        string text = Prefs.GetString(SavedNotificationsPrefsKey, "");
        if (string.IsNullOrEmpty(text))
            return new NotificationPayloads();
        try
        {
            var stored = JsonSerializer.Deserialize<NotificationPayloads>(text, json) ?? throw new JsonException("null record");
            stored.list = [.. stored.list.Where(p => p is not null)];
            stored.received = [.. stored.received.Where(PushMessageDocument.IsMessageId)];
            foreach (var payload in stored.list)
                payload.Clamp();
            return stored;
        }
        catch (JsonException e)
        {
            Log.Error(Tag, $"stored push rewards cannot be read ({e.Message}); kept under \"{UnreadablePrefsKey}\", starting empty");
            Prefs.SetString(UnreadablePrefsKey, text);
            Prefs.Save();
            return new NotificationPayloads();
        }
    }

    // The popup's icons: fuel, premium and cash for the footer's sprite indexes 0, 1 and 2.
    static string ToLabelSprites(string body)
    {
        MenuSprites.EnsureInlineSprites();
        if (!UiLabel.InlineSprites.ContainsKey(FuelSpriteName))
            UiLabel.InlineSprites[FuelSpriteName] = MenuSprites.GetIcon("fuel");
        return body.Replace(NotificationPayload.FuelSpriteIndexTag, "[" + FuelSpriteName + "]", StringComparison.Ordinal)
            .Replace(NotificationPayload.HardSpriteIndexTag, "<sprite=1>", StringComparison.Ordinal)
            .Replace(NotificationPayload.SoftSpriteIndexTag, "<sprite=2>", StringComparison.Ordinal);
    }
}
