using System.Text;
using Drag.Engine.Scenes;

/// <summary>Holds the player's current car for inspection; with the developer overlays on and the viewer opened, shows it.</summary>
public class PlayerCarViewer : Component
{
    public PlayerCar? playerCar;

    /// <summary>Opened and closed from the developer menu.</summary>
    public static bool shown;

    protected override void Update()
    {
        if (CarManager.HasInstance)
            playerCar = CarManager.Instance.CurrentPlayerCar;
        if (!Global.debugGUIEnabled || !shown)
            return;
        GUIGrid.Box(6, 1, 5, 4, playerCar == null ? "No car" : Describe(playerCar));
    }

    public static string Describe(PlayerCar car)
    {
        var p = car.GetParams();
        var s = p.Stats;
        var text = new StringBuilder($"Player car {p.id}\n");
        text.Append($"levels {p.upgradeLevels.ToShortString()}, rating {p.Rating}\n");
        text.Append($"power {s.power}, weight {s.weight}, grip {s.grip}\n");
        text.Append($"gearbox {s.gearbox}, nitro {s.nitroTime} s at {s.nitroPower}\n");
        text.Append($"paint {p.colorId}, decal {p.decalId}");
        return text.ToString();
    }
}
