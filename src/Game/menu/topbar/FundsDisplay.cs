namespace Menu.PlayerInfo;

/// <summary>The currencies of the top bar; a change of any amount plays the currency sound once (on the bar in use).</summary>
public class FundsDisplay : NamespacedBehaviour
{
    public AnimatedDisplay? cashDisplay;
    public AnimatedDisplay? premiumDisplay;
    public AnimatedDisplay? versusDisplay;
    public int lastCash;
    public int lastPremium;
    public int lastVersus;
    public bool firstUpdate = true;

    public void Refresh()
    {
        PlaySounds();
        cashDisplay?.SetAnimated(PlayerData.Cash);
        premiumDisplay?.SetAnimated(PlayerData.PremiumCurrency);
        versusDisplay?.SetAnimated(PlayerData.VersusCurrency);
    }

    public void RefreshImmediate()
    {
        PlaySounds();
        cashDisplay?.SetImmediate(PlayerData.Cash);
        premiumDisplay?.SetImmediate(PlayerData.PremiumCurrency);
        versusDisplay?.SetImmediate(PlayerData.VersusCurrency);
    }

    public void PlaySounds()
    {
        bool changed = PlayerData.Cash != lastCash || PlayerData.PremiumCurrency != lastPremium
            || (versusDisplay is not null && PlayerData.VersusCurrency != lastVersus);
        // Both bars follow the wallet; only the one in use is heard.
        if (!firstUpdate && changed && InfoBar.instance?.fundsDisplay == this) MenuAudio.instance?.PlayCurrencyUp();
        lastCash = PlayerData.Cash;
        lastPremium = PlayerData.PremiumCurrency;
        lastVersus = PlayerData.VersusCurrency;
        firstUpdate = false;
    }
}
