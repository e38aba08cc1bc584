using Drag.Engine.Ui.Scrolling;

/// <summary>A roller's touch area on a menu screen: a finger that lands while the menu takes no input neither drags nor releases it.</summary>
public class MenuRollerControl : RollerControl
{
    public bool pressed;

    protected override void Down()
    {
        if (!MenuControl.InputEnabled) return;
        base.Down();
        pressed = true;
    }

    protected override void Drag()
    {
        if (pressed) base.Drag();
    }

    protected override void Up()
    {
        if (pressed) base.Up();
        pressed = false;
    }
}
