/*
 * Passes a car's four stats and its rating on to the displays that draw them, so a screen talks to
 * one component. SetBoundsForTier hands each stat display its range, and Set then hands it the
 * value. The order matters: a StatDisplay works out its bar from the bounds it holds at the time
 * of Set, and new bounds alone redraw nothing. A display left null is skipped, so a screen may
 * show only some of the stats.
 */
using Drag.Engine.Scenes;

/// <summary>The four stat bars of a car, drawn against fixed bounds per tier, and its rating.</summary>
public class StatDisplayGroup : Component
{
    public struct StatDisplayBounds
    {
        public int powerMin, powerMax, weightMin, weightMax, gripMin, gripMax, gearboxMin, gearboxMax;

        public StatDisplayBounds(int powerMin, int powerMax, int weightMin, int weightMax, int gripMin, int gripMax, int gearboxMin, int gearboxMax)
        {
            this.powerMin = powerMin;
            this.powerMax = powerMax;
            this.weightMin = weightMin;
            this.weightMax = weightMax;
            this.gripMin = gripMin;
            this.gripMax = gripMax;
            this.gearboxMin = gearboxMin;
            this.gearboxMax = gearboxMax;
        }
    }

    public StatDisplay? power, weight, grip, gearbox;
    public RatingDisplay? ratingDisplay;

    /// <summary>One row per tier, index = tier - 1.</summary>
    public StatDisplayBounds[] bounds =
    [
        new(220, 390, 2250, 4000, 2250, 13000, 0, 550),
        new(280, 515, 2250, 3500, 2800, 13000, 0, 690),
        new(435, 740, 2100, 3600, 3800, 16000, 150, 690),
        new(590, 920, 2300, 4000, 6900, 27000, 100, 690),
        new(950, 2050, 2300, 4000, 11000, 93230, 0, 700),
    ];

    /// <summary>A tier beyond the table keeps the bounds in use.</summary>
    public void SetBoundsForTier(int tier)
    {
        // With the table of five rows, tier 1 reads row 0 and tier 5 row 4; tier 0 gives -1 and
        // tier 6 gives 5, and both return early.
        int index = tier - 1;
        if (index < 0 || index >= bounds.Length) return;
        var b = bounds[index];
        power?.SetBounds(b.powerMin, b.powerMax);
        weight?.SetBounds(b.weightMin, b.weightMax);
        grip?.SetBounds(b.gripMin, b.gripMax);
        gearbox?.SetBounds(b.gearboxMin, b.gearboxMax);
    }

    public void Set(StatGroup current)
    {
        power?.Set(current.power);
        weight?.Set(current.weight);
        grip?.Set(current.grip);
        gearbox?.Set(current.gearbox);
    }

    /// <summary>
    /// A plain StatDisplay ignores the two-value call, so previews appear only on displays whose
    /// class overrides it.
    /// </summary>
    public void Set(StatGroup current, StatGroup change)
    {
        power?.Set(current.power, change.power);
        weight?.Set(current.weight, change.weight);
        grip?.Set(current.grip, change.grip);
        gearbox?.Set(current.gearbox, change.gearbox);
    }

    public void SetRating(int rating) => ratingDisplay?.Set(rating);

    public void SetRating(int oldRating, int newRating) => ratingDisplay?.Set(oldRating, newRating);

    public void SetRatingAnimated(int ratingFrom, int ratingTo) => ratingDisplay?.SetAnimated(ratingFrom, ratingTo);

    public void SetRatingAnimated(int ratingFrom, int ratingTo, int ratingNew) => ratingDisplay?.SetAnimated(ratingFrom, ratingTo, ratingNew);

    public void SetActive(bool active) => GameObject.SetActive(active);
}
