using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using P = TutorialHint.Pointing;

/// <summary>Puts the tutorial's hints beside the controls they point at, once the menu's panes are built.</summary>
public static class MenuTutorialItemsBuilder
{
    public static MenuTutorialItems Build(MenuControl menu)
    {
        var items = new GameObject(nameof(MenuTutorialItems)).AddComponent<MenuTutorialItems>();
        if (menu.mainPane is { } main)
        {
            items.goMap = Beside(main.Transform, "MapButton", "HintGoMap", P.Down, "tutorial_hint_go_map");
            items.getMoneyForUpgrades = Beside(main.Transform, "MapButton", "HintGetMoney", P.Down, "tutorial_hint_get_money");
            items.goUpgrades = Beside(main.Transform, "UpgradesButton", "HintGoUpgrades", P.Left, "tutorial_hint_go_upgrades");
        }
        if (menu.mapPane is { } map)
        {
            items.goRace = Beside(map.Transform, "RaceButton", "HintGoRace", P.Down, "tutorial_hint_go_race");
            items.mapBack = UnderBackButton(map.Transform, "HintMapBack");
            // The fuel cost stands under the top bar's fuel gauge while the race loads.
            items.raceCosts = TutorialHint.Build(map.Transform, "HintRaceCosts", P.Up, "tutorial_hint_race_costs");
            items.raceCosts.GetComponent<UiElement>()!.layout = RectLayout.At(Vector2.Zero, new Vector2(84f, 84f), new Vector2(620f, 80f));
        }
        if (menu.dealerPane is { } dealer)
        {
            items.dealerGoBack = UnderBackButton(dealer.Transform, "HintDealerBack");
            items.dealerCarSwitch = Beside(dealer.Transform, "Car", "HintDealerCarSwitch", P.Up, "tutorial_hint_car_switch");
            items.dealerColorSwitch = Beside(dealer.Transform, "Color", "HintDealerColorSwitch", P.Down, "tutorial_hint_color_switch");
            items.dealerBuy = Beside(dealer.Transform, "PriceButtonGroup", "HintDealerBuy", P.Up, "tutorial_hint_buy");
        }
        if (menu.upgradePane is { } upgrades)
        {
            items.upgradeChange = Beside(upgrades.Transform, "UpgradeSwipe", "HintUpgradeChange", P.Down, "tutorial_hint_upgrade_change");
            items.upgradeEngine = Beside(upgrades.Transform, UpgradeType.Engine + "Button", "HintUpgradeEngine", P.Up, "tutorial_hint_upgrade_engine");
            items.upgradeBuy = Beside(upgrades.Transform, "PriceButtonGroup", "HintUpgradeBuy", P.Up, "tutorial_hint_buy");
            items.upgradeLeave = UnderBackButton(upgrades.Transform, "HintUpgradeLeave");
        }
        if (menu.mechanicPane is { } mechanic)
            items.mechanicLeave = UnderBackButton(mechanic.Transform, "HintMechanicLeave");
        if (menu.carPane is { } customize)
            items.customizeLeave = UnderBackButton(customize.Transform, "HintCustomizeLeave");
        return items;
    }

    /// <summary>A hint beside the first object of that name under <paramref name="root"/>; none when the screen has no such control.</summary>
    public static GameObject? Beside(Transform root, string targetName, string name, P pointing, string captionId = "") =>
        FindDeep(root, targetName) is { } target ? TutorialHint.Build(target, name, pointing, captionId) : null;

    /// <summary>A hint on a screen pointing up at the top bar's back button.</summary>
    public static GameObject UnderBackButton(Transform pane, string name)
    {
        var hint = TutorialHint.Build(pane, name, P.Up, "tutorial_hint_back");
        hint.GetComponent<UiElement>()!.layout = RectLayout.At(Vector2.Zero, new Vector2(84f, 84f), new Vector2(33f, 80f));
        return hint;
    }

    public static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }
}
