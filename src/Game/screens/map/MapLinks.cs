/// <summary>
/// What the race map asks of services that live elsewhere (rating prompt). Each answers the plain default until
/// its owner puts its own call here.
/// </summary>
public static class MapLinks
{
    /// <summary>The rating prompt may show for a trigger.</summary>
    public static Func<string, bool> RaterCanShow = trigger => Rater.Instance.CanShow(trigger);

    public static Action<string> RaterShow = trigger => Rater.Instance.Show(trigger);
}
