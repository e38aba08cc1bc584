/*
 * Writes ratings into one label, or into two when an old and a new value are compared; the first
 * label then moves aside and the upgrade group appears. The plain setters write at once, while the
 * animated ones set the same arrangement and let Animate count the first label up or down with a
 * pulse of scale and colour. The running sequence is kept so that a new count can replace it.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>A car's rating as a number, alone or as old and new rating side by side, with a counting animation.</summary>
public class RatingDisplay : Component
{
    public UiLabel? display;
    public UiImage? underlay;
    public Transform? displayGroup;
    public Color litColor = Color.FromBytes(0xE4, 0x89, 0x00);
    public Sequence? seq;
    public GameObject? upgradeGroup;
    public UiLabel? toDisplay;
    /// <summary>
    /// The x of the first label while two ratings are shown; alone it stands at 0.
    /// </summary>
    public float upgradePosition = -60f;

    public void Set(int rating)
    {
        MoveDisplay(0f);
        Show(display, rating);
        upgradeGroup?.SetActive(false);
    }

    public void Set(int oldRating, int newRating)
    {
        MoveDisplay(upgradePosition);
        Show(display, oldRating);
        upgradeGroup?.SetActive(true);
        Show(toDisplay, newRating);
    }

    public void SetAnimated(int ratingFrom, int ratingTo)
    {
        MoveDisplay(0f);
        upgradeGroup?.SetActive(false);
        Animate(ratingFrom, ratingTo);
    }

    /// <summary>
    /// Only the first label counts, from ratingFrom to ratingTo; newRating appears in the second at
    /// once.
    /// </summary>
    public void SetAnimated(int ratingFrom, int ratingTo, int newRating)
    {
        MoveDisplay(upgradePosition);
        upgradeGroup?.SetActive(true);
        Animate(ratingFrom, ratingTo);
        Show(toDisplay, newRating);
    }

    public void Animate(int ratingFrom, int ratingTo)
    {
        // Two live sequences would both write the label, scale and colour, so the old one is
        // stopped first.
        if (seq is { } running && running.IsAlive && running.IsPlaying) running.Kill();
        Show(display, ratingFrom);
        var next = Tweens.Sequence();
        seq = next;
        float shown = ratingFrom;
        // The tween runs on a float and the label gets it rounded: going from 300 to 320, a value
        // of 310.4 shows as 310.
        var number = Tweens.To(() => shown, v => { shown = v; Show(display, (int)MathF.Round(v, MidpointRounding.ToEven)); }, ratingTo, 0.3f);
        // Growing, colouring and counting run together, then a pause, then the way back: with all
        // parts present 0.3 + 0.3 + 0.2, about 0.8 seconds. The closing targets are fixed values,
        // so a run that replaced another still ends at scale one and white.
        if (displayGroup is not null) next.Append(displayGroup.TweenLocalScale(new Vector3(1.3f), 0.2f));
        if (underlay is not null) next.Join(underlay.TweenColor(litColor, 0.2f));
        next.Join(number);
        next.AppendInterval(0.3f);
        if (displayGroup is not null) next.Append(displayGroup.TweenLocalScale(Vector3.One, 0.2f));
        if (underlay is not null) next.Join(underlay.TweenColor(Color.White, 0.2f));
        next.SetTarget(this);
        next.SetLink(this);
    }

    void MoveDisplay(float x)
    {
        if (display is not null) display.layout.anchoredPosition = display.layout.anchoredPosition with { X = x };
    }

    static void Show(UiLabel? label, int rating)
    {
        // The invariant culture keeps the digits the same whatever the player's locale.
        if (label is not null) label.Text = rating.ToString(CultureInfo.InvariantCulture);
    }
}
