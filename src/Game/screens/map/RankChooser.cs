/*
 * Keeps a row of rank buttons in step with one chosen rank: a pick repaints the items first and
 * then reports the rank to the map pane, while a separate cap on the highest rank decides which
 * items answer clicks.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>The three zone ranks (Rookie, Amateur, Pro) from which the player picks the zone race.</summary>
public class RankChooser : Component
{
    public MapPane? control;
    public RankChooseItem[] items = [];
    public Color[] spritesOff = [];
    public Color[] spritesOn = [];

    public void RankPicked(ZoneRaceData.Rank rank)
    {
        SetRank(rank);
        control?.ZoneRankChosen(rank);
    }

    public void SetRank(ZoneRaceData.Rank rank)
    {
        foreach (var item in items) SetItemChosen(item, item.rank == rank);
    }

    public void SetItemChosen(RankChooseItem item, bool chosen)
    {
        var looks = chosen ? spritesOn : spritesOff;
        int i = (int)item.rank;
        // A rank with no entry in the colour array leaves its item's look as it was.
        if (i < looks.Length) item.Set(looks[i], Color.White);
    }

    public void SetMaxRank(ZoneRaceData.Rank rank)
    {
        foreach (var item in items) item.SetEnabled(item.rank <= rank);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
