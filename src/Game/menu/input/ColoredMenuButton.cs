/// <summary>A menu button of its own type, for screens that colour some buttons differently.</summary>
public class ColoredMenuButton : MenuButton
{
}
