/*
 * Fills one tier's page with items and decides which of them show, take presses or turn grey. Init
 * must hand over the pane first; CreateItems then makes the items one after another, keeps them
 * apart through Place, and ends in Refresh, which applies the rules and can be run again whenever
 * progress changes. Presses come back through ItemPressed, which passes race items to the pane and
 * opens the mechanic, versus or a popup itself.
 */
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One tier page of the race map and the rules of what its items show.</summary>
public class MapTier : Component
{
    public MapPane? control;
    /// <summary>
    /// One item per type: adding a second of the same type replaces the entry.
    /// </summary>
    public readonly Dictionary<MapItem.Type, MapItem> items = [];
    public UiElement? itemsAnchor;
    public RaceTier? tierData;
    /// <summary>Shown over the page while its tier is closed.</summary>
    public GameObject? lockedMark;
    /// <summary>
    /// Places given out so far on this page, in page units, which FreePlace checks each new item
    /// against.
    /// </summary>
    readonly List<Vector2> placed = [];

    /// <summary>
    /// 0 until CreateItems has set the data.
    /// </summary>
    public int Tier => tierData?.Tier ?? 0;

    public void Init(MapPane pane) => control = pane;

    public void CreateItems(RaceTier data)
    {
        // Set before any item is made, because the templates are given Tier, which reads it.
        tierData = data;
        placed.Clear();
        // The order is a priority: the boss meets an empty list and gets its wanted place, while
        // later items may have to move aside.
        CreateRaceItem(MapItem.Type.RaceBoss, data.bossRaceGroup);
        CreateRaceItem(MapItem.Type.RaceZone, data.zoneRaceGroup);
        CreateRaceItem(MapItem.Type.RaceInfluence, data.influenceRaceGroup);
        // One daily chain for every tier: the first tier's.
        CreateRaceItem(MapItem.Type.RaceDaily, RaceManager.Instance.GetDailyRaceGroup(data.Tier));
        CreateRaceItem(MapItem.Type.RaceModified, data.modifiedGroup);
        CreateRaceItem(MapItem.Type.RaceLimited, data.limitedRaceGroup);
        CreateRaceItem(MapItem.Type.RaceMaster, data.masterRaceGroup);
        CreateMechanic(data.mechanicPosition, data.mechanicUnlocked, data.mechanicScale);
        CreateVersus(data.versusPosition, false, data.versusScale);
        // Runs last, since its rules look the items up and may overrule the visibility set at
        // creation.
        Refresh();
    }

    public RaceMapItem? CreateRaceItem<T>(MapItem.Type type, RaceGroup<T>? group) where T : RaceData, new()
    {
        // The comparison relies on the enum's order, with race types up to RaceMaster.
        if (group is null || type > MapItem.Type.RaceMaster || itemsAnchor is null) return null;
        var item = MapItemTemplates.CreateRace(type, itemsAnchor.Transform, Tier);
        AddItem(item);
        item.Setup(group);
        Place(item, new Vector2(item.initialPosition.X, item.initialPosition.Y));
        // Stores the place really given, which may be a step away from the wanted one.
        item.initialPosition = item.Transform.LocalPosition;
        // The boss keeps the scale its template gave it.
        if (type != MapItem.Type.RaceBoss) item.Transform.LocalScale = new Vector3(group.mapScale);
        // Not final: Refresh decides anew for modified, limited and master, and selecting an item
        // shows it.
        if (!group.isUnlocked) item.SetActive(false);
        return item;
    }

    public void CreateMechanic(XmlVector2 position, bool unlocked, float scale)
    {
        if (itemsAnchor is null) return;
        var item = MapItemTemplates.CreateMechanic(itemsAnchor.Transform, Tier);
        AddItem(item);
        Place(item, MapLayout.ToPage(position));
        item.Transform.LocalScale = new Vector3(scale);
        if (!unlocked) item.SetActive(false);
    }

    /// <summary>
    /// Leaves showing and greying to Refresh, which asks VersusManager.
    /// </summary>
    public void CreateVersus(XmlVector2 position, bool unlocked, float scale)
    {
        if (itemsAnchor is null) return;
        var item = MapItemTemplates.CreateVersus(itemsAnchor.Transform, Tier);
        item.nameDisplay?.Refresh("versus_mode");
        AddItem(item);
        // The row of boss check boxes under the name stays on the page.
        Place(item, MapLayout.ToPage(position, MapItemTemplates.VersusRowDepth));
        item.Transform.LocalScale = new Vector3(scale);
    }

    void Place(MapItem item, Vector2 wanted)
    {
        // With the boss at (0, 0) and an item wanted at (100, 0), the steps down and up reach a Y
        // of 120, past MaxY 105; the step left gives (-70, 0), which still overlaps; the step
        // right gives (270, 0), which is free. When no step fits, the item keeps its wanted place
        // and overlaps.
        var at = MapLayout.FreePlace(wanted, placed);
        placed.Add(at);
        item.Transform.LocalPosition = new Vector3(at, 0f);
    }

    public void AddItem(MapItem item)
    {
        if (itemsAnchor is not null && item.Transform.Parent != itemsAnchor.Transform)
            item.Transform.SetParent(itemsAnchor.Transform, keepWorldPose: false);
        item.SetControl(this);
        items[item.type] = item;
        // Falls back to the pane's list when the page has no list above it, which needs Init to
        // have run.
        item.SetRoller(GetComponentInParent<MapTierList>() ?? control?.list);
    }

    public MapItem? GetItem(MapItem.Type type) => items.GetValueOrDefault(type);

    /// <summary>
    /// Null for a missing item and also for one that is not a RaceMapItem.
    /// </summary>
    public RaceMapItem? GetRaceItem(MapItem.Type type) => GetItem(type) as RaceMapItem;

    /// <summary>The page rules: what each item shows, whether it takes presses and whether it is grey.</summary>
    public void Refresh()
    {
        if (tierData is null) return;
        var manager = RaceManager.Instance;
        // With tier 2 unlocked, page 2 is open (2 < 2 is false) and page 3 is locked.
        SetLocked(manager.UnlockedTier < Tier);
        if (GetItem(MapItem.Type.RaceDaily) is { } daily)
        {
            // Stays clickable while grey, so the daily screen can still be reached from it.
            daily.SetClickable(true);
            daily.SetGrayedOut(!DailyManager.Instance.CanRace());
        }
        if (GetItem(MapItem.Type.RaceModified) is { } modified)
        {
            // Needs both the general unlock and this tier's boss beaten, unless the debug switch
            // is on.
            bool shown = manager.debugUnlockRaces || (manager.IsModifiedUnlocked() && tierData.bossRaceGroup.IsCompleted());
            modified.SetActive(shown);
            if (shown) modified.SetClickable(tierData.modifiedGroup.CanRace());
        }
        GetItem(MapItem.Type.RaceLimited)?.SetActive(manager.debugUnlockRaces || manager.IsLimitedUnlocked());
        GetItem(MapItem.Type.RaceZone)?.Refresh();
        // Past the last playable tier the master item appears and the boss item goes; the next
        // line can hide the boss but not bring it back.
        GetItem(MapItem.Type.RaceMaster)?.SetActive(manager.UnlockedTier > RaceManager.PlayableTiers);
        if (manager.UnlockedTier > RaceManager.PlayableTiers) GetItem(MapItem.Type.RaceBoss)?.SetActive(false);
        if (GetItem(MapItem.Type.Versus) is { } versus)
        {
            bool enabled = VersusManager.Instance?.modeEnabled ?? false;
            versus.SetActive(enabled);
            if (enabled)
            {
                // A locked versus must still take presses, as ItemPressed then explains which boss
                // opens it.
                versus.SetClickable(true);
                versus.SetGrayedOut(VersusManager.Instance?.IsModeUnlocked(Tier) != true);
            }
        }
        // A hidden mechanic is left alone; nothing here turns it on.
        if (GetItem(MapItem.Type.Mechanic) is { } mechanic && mechanic.IsActive()) mechanic.Refresh();
    }

    public void SetLocked(bool locked)
    {
        // Switches the parent, so each item keeps its own active state for when the tier opens.
        itemsAnchor?.GameObject.SetActive(!locked);
        lockedMark?.SetActive(locked);
    }

    public void ItemPressed(MapItem item)
    {
        if (MapItem.IsRace(item.type))
        {
            if (item is RaceMapItem race) control?.PlayerSelectedRace(race);
        }
        else if (item.type == MapItem.Type.Mechanic) MenuControl.instance?.ShowMechanic(MechanicPane.Mode.Race);
        else if (item.type == MapItem.Type.Versus)
        {
            if (VersusManager.Instance?.IsModeUnlocked(Tier) == true) MenuControl.instance?.ShowVersus(Tier);
            else ShowRequiredBossPopup();
        }
    }

    /// <summary>Versus is still locked here: names the boss race that opens it, or only says it is locked when the tier has none.</summary>
    public void ShowRequiredBossPopup()
    {
        // Null without a manager or a required race; the popup then shows its text without a boss
        // picture, as it does for a boss with no picture id.
        var boss = VersusManager.Instance?.GetRequiredBossRace(Tier);
        var popup = PopupManager.GetBossRequirementPopup();
        if (popup is null) return;
        popup.Init(null);
        popup.HideLabel();
        popup.SetBody("to_unlock_this_mode_vs");
        if (boss is not null && !string.IsNullOrEmpty(boss.picIdOverride))
        {
            popup.SetPic(boss.picIdOverride);
            popup.SetBossNamePic(MenuSprites.GetCharacterNameSprite(boss.picIdOverride));
        }
        else popup.SetBossNamePic(null);
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, null, true, "popup_ok")]);
    }

    public void RefreshMultiplayerStatus()
    {
        // Boss and daily items are left out; types without an item on this page are skipped.
        foreach (var type in new[] { MapItem.Type.RaceInfluence, MapItem.Type.RaceZone, MapItem.Type.RaceLimited, MapItem.Type.RaceModified, MapItem.Type.RaceMaster })
            GetRaceItem(type)?.SetMultiplayer();
    }

    /// <summary>
    /// The state's text is not read: any report makes the items update their multiplayer status.
    /// </summary>
    public void ConnectionState(string state) => RefreshMultiplayerStatus();
}
