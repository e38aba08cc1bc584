/*
 * Shows the versus entry on the map with a row of progress boxes built once, on start. The row
 * reads the first tier's boss steps: below four it makes four boxes and ticks those already won,
 * from four on it hides the row's parent. Greying tints the picture and the name together.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>The entry to versus races, with the first tier's boss progress towards opening the mode.</summary>
public class VersusMapItem : MapItem
{
    public const int BoxCount = 4;

    public UiImage? pic;
    public Color picColor = Color.White;
    public int checkmarkWidth = 50;
    public List<VersusMapCheckbox> checkboxes = [];
    public Func<Transform, VersusMapCheckbox>? checkboxTemplate;
    public GameObject? checkboxParent;
    bool boxesBuilt;

    protected override void Start() => SetCheckbox();

    public override void SetGrayedOut(bool grayedOut)
    {
        this.grayedOut = grayedOut;
        if (pic is not null) pic.color = MapArt.Grey(picColor, grayedOut ? 1f : 0f);
        if (nameDisplay?.display is { } label) label.color = grayedOut ? MapArt.GreyText : Color.White;
    }

    public void SetCheckbox()
    {
        if (boxesBuilt) return;
        boxesBuilt = true;
        var tiers = RaceManager.Instance.GetTierDatas();
        // An empty tier list counts as progress 0, so the row is built with no ticks.
        int progress = tiers.Length > 0 ? tiers[0].bossRaceGroup.CurrentTotalStep : 0;
        if (progress < BoxCount) SetCheckbox(BoxCount, progress);
        else checkboxParent?.SetActive(false);
    }

    public void SetCheckbox(int checkboxCount, int checkmarkCount)
    {
        checkboxes = [];
        if (checkboxParent is null || checkboxTemplate is null) return;
        for (int i = 0; i < checkboxCount; i++)
        {
            var box = checkboxTemplate(checkboxParent.Transform);
            // Centres the row on its parent: four boxes of width 50 land at -75, -25, 25 and 75.
            float x = -(Math.Max(checkboxCount - 1, 0) * checkmarkWidth) / 2f + i * checkmarkWidth;
            box.Transform.LocalPosition = new Vector3(x, 10f, 0f);
            box.SetCheckmark(i < checkmarkCount);
            checkboxes.Add(box);
        }
    }
}
