using Drag.Engine.Logging;

/// <summary>
/// What the main hub asks of services that live elsewhere (promotions and starter packs, social layer, offer
/// windows, the managers' reload). Until an owner puts its own call here each answers so that nothing is offered.
/// </summary>
public static class HubLinks
{
    /// <summary>The one free fuel refill has been used (nothing remembers it yet, so it counts as used).</summary>
    public static Func<bool> FreeFuelRefillUsed = () => true;
    public static Action MarkFreeFuelUsed = () => { };

    /// <summary>Starter packs: the prompt counter (none without promotions), the current pack and its window.</summary>
    public static Func<int?> StarterPackPromptCounter = () => null;
    public static Func<bool> HasStarterPackActive = () => false;
    public static Action<bool, bool> GetNewStarterPack = (refreshTime, bypassNew) => { };
    public static Action ResetStarterPackCounter = () => { };
    public static Func<bool> HasNewStarterPackPending = () => false;
    public static Action MarkNewStarterPackShown = () => { };
    public static Func<int> SecondsUntilCurrentPackEnd = () => 0;
    public static Func<string?> CurrentStarterPackId = () => null;
    public static Action ShowStarterPackWindow = () => Log.Info("MainPane", "starter-pack window asked for");

    /// <summary>The subscription offer window.</summary>
    public static Action ShowVipOfferWindow = () => Log.Info("MainPane", "subscription window asked for");

    /// <summary>The social layer: the free-car key promotion and new notification-centre entries.</summary>
    public static Func<bool> SocialPromoActive = () => false;
    public static Func<bool> IsNewSocialNotif = () => SocialMedia.instance?.IsNewNotificationCenterNotif() == true;
}
