/// <summary>The garage; <see cref="ForceTier"/> picks the tier of its next show. Its showroom's billboards refresh while it is shown.</summary>
public class GaragePane : Pane
{
    public int? forcedTier;

    public void ForceTier(int tier) => forcedTier = tier;

    public override void WillShow()
    {
        base.WillShow();
        foreach (var billboard in GarageBillboard.All())
            billboard.StartAdRefresh();
    }

    public override void WillHide()
    {
        base.WillHide();
        foreach (var billboard in GarageBillboard.All())
            billboard.StopAdRefresh();
    }
}
