/*
 * Assembles the garage screen's object tree and returns its GaragePane with the controls stored in
 * the pane's fields. Build creates the root and the pane first, because the buttons made later are
 * given that pane as the target of their presses, along with the name of the method to call. The
 * stats, the use button and the delivery group come from DealerPaneBuilder, so a change to those
 * helpers shows here too.
 */
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>Lays out the garage at 1280x720 under the top bar: the tier filter over the showcase on the left, the car's details on the right.</summary>
public static class GaragePaneBuilder
{
    /// <summary>
    /// Taken from DealerPaneBuilder so this column lines up with the parts that builder places.
    /// </summary>
    const float Right = DealerPaneBuilder.Right;

    public static GaragePane Build(Transform canvas)
    {
        var root = Ui.Add<UiElement>(canvas, nameof(GaragePane), ScreenParts.DesignFrame());
        var pane = root.GameObject.AddComponent<GaragePane>();
        var t = root.Transform;
        pane.tierFilterList = TierFilterRow.Create(t, RectLayout.At(Vector2.Zero, new Vector2(640f, 56f), new Vector2(50f, 96f)), MenuSpriteArt.Tiers);
        var none = Ui.Label(t, "NoCars", 32f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(700f, 60f), new Vector2(30f, 330f)), "garage_no_cars");
        pane.noCars = none.GameObject;
        // Kept in pane.noCars before it is switched off, so the pane can still reach it.
        none.GameObject.SetActive(false);

        pane.carCycler = OptionCycler.Create(t, "GarageCar", RectLayout.At(Vector2.Zero, new Vector2(490f, 70f), new Vector2(Right, 90f)), 32f);
        pane.carCycler.keyPrevious = Drag.Engine.Input.Key.Left;
        pane.carCycler.keyNext = Drag.Engine.Input.Key.Right;
        var markers = Ui.Add<UiElement>(t, "GarageCarList", RectLayout.At(Vector2.Zero, new Vector2(490f, 20f), new Vector2(Right, 168f)));
        pane.carList = markers.GameObject.AddComponent<CompactList>();
        pane.carCountDisplay = InfoBarBuilder.Text(t, "GarageCarCount", 24f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(490f, 26f), new Vector2(Right, 165f)), TextAlign.Center);
        pane.carCountDisplay.GameObject.SetActive(false);
        pane.statDisplay = DealerPaneBuilder.BuildStats(t);
        pane.useButton = DealerPaneBuilder.BuildToggleButton(t, "GarageUseButton", 480f, pane, nameof(GaragePane.UseAction), "dealer_use_car", "dealer_car_in_use");
        // Over the turntable the car in use is marked by an opaque plate, not a faded one.
        pane.useButton.disabledColor = MenuArt.Panel;
        pane.deliveryButton = DealerPaneBuilder.BuildDeliveryGroup(t, pane, 480f);
        pane.deliveryButton.GameObject.Name = "GarageDeliveryGroup";
        // Needs the delivery group to come back with its button already set; a null here would
        // throw.
        pane.deliveryButton.button!.GameObject.Name = "GarageSkipDeliveryButton";

        var buttons = Ui.Add<UiElement>(t, "GarageCarButtons", RectLayout.At(Vector2.Zero, new Vector2(490f, 80f), new Vector2(Right, 580f)));
        // The 490-wide holder takes no pointer hits itself. Its two 240-wide buttons sit at
        // opposite ends, which leaves a gap of 10.
        buttons.raycastTarget = false;
        pane.carButtons = buttons.GameObject;
        Ui.Button(buttons.Transform, "GarageUpgradesButton", "main_upgrades", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(240f, 80f)),
            pane, nameof(GaragePane.UpgradesAction), MenuArt.Accent);
        Ui.Button(buttons.Transform, "GarageCustomizeButton", "main_customize", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(240f, 80f)),
            pane, nameof(GaragePane.CustomizeAction), MenuArt.Accent);
        return pane;
    }
}
