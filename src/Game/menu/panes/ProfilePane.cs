/// <summary>The player's profile screen; its content comes with the screens.</summary>
public class ProfilePane : Pane
{
}
