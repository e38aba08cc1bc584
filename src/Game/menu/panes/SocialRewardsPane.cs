/// <summary>The social gifts screen; its content comes with the screens.</summary>
public class SocialRewardsPane : Pane
{
}
