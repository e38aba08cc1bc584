namespace Drag.Platform.Store;

/// <summary>The player's answer in the store's payment dialog; Fail stands for a declined payment.</summary>
public enum PurchaseDecision
{
    Buy,
    Cancel,
    Fail,
}
