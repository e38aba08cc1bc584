/*
 * Draws a text summary of the balance data in a grid box on every frame in which the overlays are
 * on, the viewer is open and data has been assigned. The open flag is static, so the developer
 * menu can flip it without a reference to the component, while the data is held per instance.
 */
using System.Text;
using Drag.Engine.Scenes;

/// <summary>Holds the balance data for inspection; with the developer overlays on and the viewer opened, shows a summary of it.</summary>
public class GameDataViewer : Component
{
    public GameData? data;

    /// <summary>Opened and closed from the developer menu.</summary>
    public static bool shown;

    protected override void Update()
    {
        if (!Global.debugGUIEnabled || !shown || data == null)
            return;
        GUIGrid.Box(0, 1, 6, 6, Describe(data));
    }

    public static string Describe(GameData data)
    {
        var text = new StringBuilder("Balance data\n");
        text.Append($"{data.cars.Length} cars, {data.raceTiers.Length} tiers, {data.decals.Length} decals, {data.carColors.Length} paints\n");
        foreach (var tier in data.raceTiers)
            text.Append($"tier {tier.Tier}: {tier.influenceRaceGroup.races.Length} ladder, {tier.bossRaceGroup.races.Length} boss, "
                + $"{tier.zoneRaceGroup.races.Length} zone, {tier.modifiedGroup.races.Length} mod, {tier.limitedRaceGroup.races.Length} limited, "
                + $"{tier.masterRaceGroup.races.Length} master\n");
        // Missing products or replay bands count as 0, and a missing starting currency prints as
        // blanks, because interpolating null adds no text. The arrays read without a null check
        // must be set.
        text.Append($"{data.levels.Length} levels, {data.shopData.iaps?.Length ?? 0} store products, {data.versusReplayGroups?.Length ?? 0} replay bands\n");
        text.Append($"start: {data.startingCurrency?.cashAmount} cash, {data.startingCurrency?.premiumAmount} gold; fuel every {data.fuelRefillSeconds} s");
        return text.ToString();
    }
}
