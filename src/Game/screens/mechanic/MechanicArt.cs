using Drag.Engine.Ui;

/// <summary>The mechanic screen's icons from the atlas, white to be tinted: a wrench, a fuel can and the three free-fuel signs.</summary>
public static class MechanicArt
{
    /// <summary>A film projector: the fuel video.</summary>
    public static Sprite Video() => MenuSprites.GetIcon("mech_video");

    /// <summary>A person: following the maker's profile.</summary>
    public static Sprite Follow() => MenuSprites.GetIcon("mech_follow");

    /// <summary>Speech bubbles: a post about the game.</summary>
    public static Sprite Post() => MenuSprites.GetIcon("mech_post");

    /// <summary>A fuel can.</summary>
    public static Sprite FuelCan() => MenuSprites.GetIcon("fuel_white");

    /// <summary>A spanner.</summary>
    public static Sprite Wrench() => MenuSprites.GetIcon("mechanic");
}
