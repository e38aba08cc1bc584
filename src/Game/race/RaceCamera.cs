/*
 * Runs one chase camera rig in two steps per frame. Update adds up the field of view and reacts to
 * the player's gear, nitro and speed; LateUpdate moves the rig root to the follow point and picks
 * the clip time from the gap between the cars. The tweens write separate offset fields, which
 * Update sums, so a gear punch and the random drift can overlap. LateUpdate also measures the
 * rig's speed, which SpawnEndCamera hands to the free camera at the finish.
 */
using System.Numerics;
using Drag.Engine.Audio;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Tweening;

/// <summary>
/// A chase camera: its rig root follows the player's car, and its move clip is scrubbed by the gap between the two
/// cars; a field-of-view punch on each gear change, slow random field-of-view drift, nitro and speed shake.
/// </summary>
public class RaceCamera : Component
{
    public struct ShiftFOVData { public float strength; public float time; public float backTime; }
    public struct MinMaxPair { public float min; public float max; public MinMaxPair(float min, float max) { this.min = min; this.max = max; } }
    public struct RandomFOVChangeData { public bool enabled; public MinMaxPair time; public MinMaxPair duration; public MinMaxPair delta; }

    public AnimationPlayer? anim;
    /// <summary>Gap limits (player z - opponent z): negative behind, positive ahead.</summary>
    public float minDistance = -6f, maxDistance = 12f;
    public float timeMin, timeMid = 0.5f, timeEnd = 1f;
    public Transform? player, opponent;
    public Transform? followPoint;
    public string clipName = "Chase";
    public float currentProgress = 0.5f, lastProgress = 0.5f;
    public float speed = 1.5f;
    public Camera? cam;
    public float fov = 52f;
    /// <summary>
    /// With these values a gear change widens the view from 52 towards 59 in 0.18 s, then lets it
    /// back over 0.7 s.
    /// </summary>
    public ShiftFOVData shiftFOV = new() { strength = 7f, time = 0.18f, backTime = 0.7f };
    public float currentShiftFOV;
    public RandomFOVChangeData randomFOVChange = new()
    {
        enabled = true, time = new(1.5f, 3.5f), duration = new(1f, 2f), delta = new(-2.5f, 2.5f),
    };
    public float currentRandomFOV;
    public CarHolder? playerCar;
    public int lastPlayerGear;
    public bool nitroUsed;
    public SteadyCam? nitroShake;
    public float nitroShakeTime = 1.6f;
    /// <summary>Shake that grows with the player's speed (full at <see cref="speedShakeFull"/> mph).</summary>
    public SteadyCam? speedShake;
    public float speedShakeFull = 180f;
    public Transform? root;
    public float moveSpeed;
    public AnimationCurve endSpeedFade = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public float endSpeedFadeTime = 2.5f;
    public float endFlashTime = 0.5f;
    /// <summary>
    /// The running gear punch, kept so that the next gear change can stop it.
    /// </summary>
    Sequence? punch;

    /// <summary>
    /// Switches the camera and its listener, not this component: a rig out of use goes on following
    /// the car and framing the gap, so it is in place when it is switched on.
    /// </summary>
    public void SetActive(bool active)
    {
        if (cam is not null) cam.Enabled = active;
        if (cam?.GetComponent<AudioListener>() is { } l) l.Enabled = active;
    }

    public bool IsActive() => cam is { Enabled: true };

    protected override void Start()
    {
        if (anim is not null)
        {
            anim.Play(clipName);
            // At speed 0 the clip does not advance by itself; LateUpdate sets its time.
            anim.speed = 0f;
        }
        playerCar = player?.GameObject.GetComponent<CarHolder>();
        StartRoutine(RandomFov());
        root ??= Transform;
    }

    System.Collections.IEnumerator RandomFov()
    {
        while (true)
        {
            yield return new WaitSeconds(World.Random.Range(randomFOVChange.time.min, randomFOVChange.time.max));
            // The flag is read after each wait, so clearing it stops new drifts while the loop
            // keeps running and can pick up again when it is set.
            if (!randomFOVChange.enabled) continue;
            float target = World.Random.Range(randomFOVChange.delta.min, randomFOVChange.delta.max);
            float duration = World.Random.Range(randomFOVChange.duration.min, randomFOVChange.duration.max);
            Tweens.To(() => currentRandomFOV, v => currentRandomFOV = v, target, duration).SetLink(this);
        }
    }

    protected override void Update()
    {
        // The offsets are added to the base afresh each frame and never stored in it: 52 with a
        // punch of 7 and a drift of -2.5 gives 56.5.
        if (cam is not null) cam.fieldOfView = fov + currentShiftFOV + currentRandomFOV;
        if (playerCar is null) return;
        if (playerCar.GearNum != lastPlayerGear)
        {
            lastPlayerGear = playerCar.GearNum;
            GearPunch();
        }
        // The flag is never cleared here, so the nitro shake runs once in the life of the rig.
        if (!nitroUsed && playerCar.NitroOn)
        {
            nitroUsed = true;
            if (nitroShake is not null)
            {
                nitroShake.Enabled = true;
                // The delayed call holds this local, so it switches off the shake it started even
                // if the field changes, and the alive check covers one destroyed meanwhile.
                var shake = nitroShake;
                Tweens.DelayedCall(nitroShakeTime, () => { if (EngineObject.IsAlive(shake)) shake.Enabled = false; }).SetLink(this);
            }
        }
        if (speedShake is not null) speedShake.strength = Math.Clamp(playerCar.Speed / speedShakeFull, 0f, 1f);
    }

    void GearPunch()
    {
        // Without the kill, two quick gear changes would leave two sequences writing
        // currentShiftFOV against each other.
        punch?.Kill();
        punch = Tweens.Sequence();
        punch.Append(Tweens.To(() => currentShiftFOV, v => currentShiftFOV = v, shiftFOV.strength, shiftFOV.time).SetEase(Ease.OutBack));
        punch.Append(Tweens.To(() => currentShiftFOV, v => currentShiftFOV = v, 0f, shiftFOV.backTime).SetEase(Ease.OutSine));
        punch.SetLink(this);
    }

    protected override void LateUpdate()
    {
        // The rig follows after the race driver has placed the cars this frame.
        if (followPoint is not null && root is not null)
        {
            float dt = GameTime.DeltaTime;
            // The speed has to be taken before the root moves, as afterwards the difference would
            // be zero. Moving 1 unit in 0.02 s gives 50 units per second.
            if (dt > 0f) moveSpeed = (followPoint.Position.Z - root.Position.Z) / dt; // a paused frame keeps the last speed
            root.Position = followPoint.Position;
        }
        if (player is null || opponent is null) return;
        float target = FramingTarget(player.Position.Z - opponent.Position.Z, minDistance, maxDistance);
        // Covers a share of the remaining way each frame: at speed 1.5 and 0.02 s that is 3%. The
        // clamp to 1 makes a very long frame land on the target and not beyond it.
        currentProgress += (target - currentProgress) * Math.Clamp(GameTime.DeltaTime * speed, 0f, 1f);
        lastProgress = currentProgress;
        if (anim is not null) anim.Time = ClipTime(currentProgress, timeMin, timeMid, timeEnd);
    }

    /// <summary>0 with the player far behind, 0.5 level, 1 far ahead.</summary>
    public static float FramingTarget(float gap, float minDistance, float maxDistance)
    {
        // The sign is flipped, so d is positive when the player is behind. With limits -6 and 12,
        // a gap of -3 gives 0.5 + 0.5 * 3 / -6 = 0.25, and a gap of 6 gives 0.5 + 0.5 * 6 / 12 =
        // 0.75. The limits must be below and above zero, as both are divisors.
        float d = -Math.Clamp(gap, minDistance, maxDistance);
        return d >= 0 ? 0.5f + 0.5f * d / minDistance : 0.5f + 0.5f * -d / maxDistance;
    }

    /// <summary>
    /// Each half of the progress is stretched over its own part of the clip, so level cars land on
    /// timeMid wherever it lies. With times 0, 0.8 and 1, progress 0.75 gives 0.8 + 0.5 * 0.2 =
    /// 0.9.
    /// </summary>
    public static float ClipTime(float progress, float timeMin, float timeMid, float timeEnd) =>
        progress <= 0.5f
            ? timeMin + Math.Clamp(2f * progress, 0f, 1f) * (timeMid - timeMin)
            : timeMid + Math.Clamp(2f * (progress - 0.5f), 0f, 1f) * (timeEnd - timeMid);

    /// <summary>Leaves a free camera behind that rolls on and coasts to a stop while the cars drive away.</summary>
    public GameObject? SpawnEndCamera()
    {
        if (cam is null) return null;
        var go = new GameObject("EndingCamera");
        go.SetActive(false);
        var c = go.AddComponent<Camera>();
        c.CopyFrom(cam);
        go.Transform.Position = cam.Transform.Position;
        go.Transform.Rotation = cam.Transform.Rotation;
        // The chase camera goes off after its settings and pose have been copied and before the
        // free camera comes on, so the two do not film together.
        SetActive(false);
        go.AddComponent<FlashOnEnable>().time = endFlashTime;
        SceneAudioListener.AddTo(go);
        go.AddComponent<GameCamera>();
        // Switched on last, so the HUD flashes as the free camera takes over.
        go.SetActive(true);
        // The speed is copied to a local because LateUpdate keeps rewriting moveSpeed as the rig
        // follows the car; the tween brings the copy to zero and each step adds it to the
        // position.
        float v = moveSpeed;
        var t = go.Transform;
        Tweens.To(() => v, x => v = x, 0f, endSpeedFadeTime).SetEase(endSpeedFade)
            .OnUpdate(() => { if (EngineObject.IsAlive(go)) t.Position += new Vector3(0, 0, v * GameTime.DeltaTime); })
            .SetLink(go);
        return go;
    }
}
