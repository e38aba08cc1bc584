/*
 * Shows the tank in one of two states, chosen by InfoBar whenever the player's data changes:
 * SetFuel for a counted tank, SetUnlimited for the symbol. Each sets the visibility of the count,
 * symbol and low-fuel mark itself, so they can follow each other in any order. AnimateForFuelLoss
 * plays the loss and refreshes the data on the way.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

namespace Menu.PlayerInfo;

/// <summary>The fuel gauge of the top bar: units of the tank, a warning look when low, or the unlimited symbol.</summary>
public class FuelDisplay : NamespacedBehaviour
{
    public ColoredBar? bar;
    public UiLabel? countDisplay;
    public GameObject? noFuelMark;
    public GameObject? infinityPic;
    public Transform? bg;
    public Transform? main;
    public Color infColor = Color.FromBytes(0x4F, 0xC3, 0xF7);
    public ParticleSystem? particles;

    public void SetFuel(int currentFuel, int maxFuel)
    {
        // The cast avoids integer division, and a tank size of zero gives an empty gauge instead
        // of dividing by zero.
        float fraction = maxFuel > 0 ? (float)currentFuel / maxFuel : 0f;
        if (currentFuel <= 2) bar?.Set(0f, 0f, fraction);
        else bar?.Set(fraction);
        if (countDisplay is not null)
        {
            countDisplay.Text = currentFuel.ToString(CultureInfo.InvariantCulture);
            countDisplay.GameObject.SetActive(true);
        }
        infinityPic?.SetActive(false);
        // The mark appears before the bar changes form: at 3 units it is on while the bar is still
        // drawn the normal way.
        noFuelMark?.SetActive(currentFuel < 4);
    }

    public void SetUnlimited()
    {
        bar?.Set(1f);
        countDisplay?.GameObject.SetActive(false);
        infinityPic?.SetActive(true);
        noFuelMark?.SetActive(false);
        if (bar?.main is { } segment) segment.color = infColor;
    }

    /// <summary>The gauge drops and swells as a race start takes its fuel; the race scene replaces the menu before anything moves back.</summary>
    public void AnimateForFuelLoss()
    {
        if (bg is not null) bg.TweenLocalAxis(1, -50f, 0.2f);
        if (main is not null)
        {
            // Runs from 0.2 to 0.4 seconds, after the background's move; the refresh therefore
            // comes while the swell, from 0.3 to 0.5, is still playing.
            main.TweenLocalAxis(1, -25f, 0.2f).SetDelay(0.2f).OnComplete(AnimationRefreshVal);
            main.TweenLocalScale(new Vector3(1.1f), 0.2f).SetDelay(0.3f);
        }
        else
        {
            // With no tween to complete, the refresh has to be called directly.
            AnimationRefreshVal();
        }
    }

    public void AnimationRefreshVal()
    {
        PlayerData.Refresh();
        MenuAudio.instance?.PlayGratification();
        particles?.Play();
    }

    public void PressedAction()
    {
        if (GameSessionInfo.isViewingPromotion) return;
        // Same test InfoBar uses to pick SetUnlimited, so an unlimited gauge does not open the
        // mechanic.
        if (PlayerData.UnlimitedFuel || PlayerData.isSubscriptionActive) return;
        MenuControl.instance?.ShowMechanic(MechanicPane.Mode.Fuel);
    }
}
