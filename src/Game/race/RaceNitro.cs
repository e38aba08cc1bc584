/*
 * Turns the car's nitro figures into a needle angle and a ring fill. SetCar shows the car's
 * capacity as a share of the scale, Update lowers both while the nitro burns, and NitroStopped
 * drops them to zero. Awake has to run before SetCar, because SetArrow needs the angle spread
 * computed there.
 */
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>The nitro gauge: a needle and a ring showing the capacity before use and what is left while it burns.</summary>
public class RaceNitro : Component
{
    public Transform? arrow;
    public float arrowMinAngle = 120f, arrowMaxAngle = -120f;
    public float angleSpread;
    public Car? car;
    public CircularColoredBar? nitroBar;
    /// <summary>Nitro seconds that fill the whole scale.</summary>
    public float maxTime = 6f;
    public float maxProgress;
    public UiElement? nitroGlow;
    public NeedleImage? arrowTrail;
    public SparkBurst? particles;

    protected override void Awake()
    {
        angleSpread = arrowMaxAngle - arrowMinAngle;
        nitroGlow?.GameObject.SetActive(false);
    }

    public void SetCar(CarHolder holder)
    {
        car = holder.simCar;
        // Not clamped: 3 seconds on the 6 second scale give 0.5, which SetArrow turns into 120 -
        // 240 * 0.5 = 0 degrees.
        maxProgress = maxTime > 0f ? car.NitroMaxTime / maxTime : 0f;
        SetArrow(maxProgress);
        nitroBar?.Set(0f, maxProgress);
    }

    public void NitroStarted()
    {
        nitroGlow?.GameObject.SetActive(true);
        ToggleAnim(true);
    }

    public void NitroStopped()
    {
        ToggleAnim(false);
        nitroGlow?.GameObject.SetActive(false);
        SetArrow(0f);
        nitroBar?.Set(0f, 0f);
    }

    /// <summary>Sparks round the gauge, bursting again and again until switched off.</summary>
    public void ToggleAnim(bool on)
    {
        if (arrowTrail is not null) arrowTrail.glowAlpha = on ? 1f : 0f;
        if (particles is null) return;
        if (!on)
        {
            particles.Stop();
            return;
        }
        particles.loop = true;
        particles.Play(System.Numerics.Vector2.Zero);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    protected override void Update()
    {
        if (car is not { NitroOn: true }) return;
        // The share of the car's own capacity still left, scaled by maxProgress so the burn starts
        // where SetCar put the needle.
        float p = maxProgress * (car.NitroMaxTime > 0f ? Math.Clamp(car.NitroCurrentTime / car.NitroMaxTime, 0f, 1f) : 0f);
        SetArrow(p);
        nitroBar?.Set(0f, p);
        // Fades the trail over the last tenth of the scale: p = 0.05 gives alpha 0.5.
        if (arrowTrail is not null) arrowTrail.glowAlpha = p > 0.1f ? 1f : p / 0.1f;
    }

    void SetArrow(float p)
    {
        if (arrow is not null) arrow.LocalEulerAngles = new Vector3(0f, 0f, arrowMinAngle + angleSpread * p);
    }
}
