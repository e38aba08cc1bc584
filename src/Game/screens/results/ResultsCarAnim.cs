/*
 * Stages the end of a race with live car models. Play and PlayForVersus both go through Begin,
 * which checks the race, records where the boxes rest, shows the stage and spawns the cars; Play
 * then starts clips on boxes and models, while PlayForVersus only poses the boxes. The opponent's
 * exit is a tween targeted at this component, so ForceFinish, Clear and LateUpdate can find it.
 * Call Clear before playing again: spawning replaces the model references without destroying the
 * old models.
 */
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The two race cars of the results screen on a stretch of road of their own: both models are spawned into two
/// boxes, and one drive-in set, picked at random by who won, plays on the boxes and the models. In a versus race the
/// cars stand at fixed places. The opponent's car sinks away when the opponent's card leaves. The camera's picture
/// is shown at the back of the results screen.
/// </summary>
public class ResultsCarAnim : Component
{
    public const string AnimName = "anim";

    /// <summary>One authored set: clips for the two models and the two boxes, made for the objects they move.</summary>
    public sealed record ResultsCarsVariant(
        Func<CarModel, AnimationClip> playerAnim, Func<CarModel, AnimationClip> opponentAnim,
        Func<Transform, AnimationClip> playerBoxAnim, Func<Transform, AnimationClip> opponentBoxAnim);

    public Camera? cam;
    public GameObject? playerBox, opponentBox;
    public ResultsCarsVariant[] playerWonVariants = [];
    public ResultsCarsVariant[] opponentWonVariants = [];
    public CarModel? playerCarModel, opponentCarModel;
    public Race? currentRace;
    public ImprovedAudioSource? brakingSound;
    public Transform? versusPlayerPosition, versusOpponentPosition;
    /// <summary>
    /// The players started by the current play. ForceFinish ends them, LateUpdate asks whether one
    /// still runs, and Clear empties the list.
    /// </summary>
    public readonly List<AnimationPlayer> currentAnims = [];
    public bool isAnimated;
    public string animName = AnimName;

    /// <summary>Where the camera's picture is shown.</summary>
    public UiImage? view;
    readonly CameraPicture picture = new("ResultsCars");
    /// <summary>
    /// Local positions of the boxes before the first play moved them; Clear puts the boxes back
    /// there.
    /// </summary>
    Vector3 playerBoxRest, opponentBoxRest;
    bool restKept;

    public string GetTag() => "[ResultsCarAnim] ";

    public void Play(float opponentExitDelay)
    {
        // False means there is nothing to show and the stage is already hidden; true guarantees
        // that currentRace is set.
        if (!Begin()) return;
        var variants = currentRace!.HasPlayerWon() ? playerWonVariants : opponentWonVariants;
        if (variants.Length > 0)
        {
            // One pick supplies all four clips, because box and model movements of a set belong
            // together.
            var set = variants[GameRandom.Range(0, variants.Length)];
            if (playerBox is not null) Start(playerBox, set.playerBoxAnim(playerBox.Transform));
            // The opponent's box moves only if its car was spawned, so an empty box does not play
            // its clip.
            if (opponentBox is not null && opponentCarModel is not null) Start(opponentBox, set.opponentBoxAnim(opponentBox.Transform));
            if (playerCarModel is not null) Start(playerCarModel.GameObject, set.playerAnim(playerCarModel));
            if (opponentCarModel is not null) Start(opponentCarModel.GameObject, set.opponentAnim(opponentCarModel));
        }
        OpponentLeavesAfter(opponentExitDelay);
        isAnimated = true;
    }

    public void PlayForVersus(float opponentExitDelay)
    {
        if (!Begin()) return;
        if (playerBox is not null && versusPlayerPosition is not null) PlaceAt(playerBox.Transform, versusPlayerPosition);
        if (opponentBox is not null && versusOpponentPosition is not null) PlaceAt(opponentBox.Transform, versusOpponentPosition);
        OpponentLeavesAfter(opponentExitDelay);
        // No clips were started, so ForceFinish has only the exit tween to complete.
        isAnimated = false;
    }

    // Steps shared by both plays: the race shown, the component on, the cars spawned.
    bool Begin()
    {
        currentRace = Race.current;
        if (currentRace is null || currentRace.forfeited || currentRace.RaceVariant == RaceVariant.Tutorial)
        {
            SetActive(false);
            return false;
        }
        // Has to run before the boxes are animated or placed, or the moved position would be taken
        // for the rest position.
        KeepRest();
        SetActive(true);
        SpawnCars();
        return true;
    }

    void Start(GameObject target, AnimationClip clip)
    {
        // The boxes outlive a play, so their player is reused. It must be enabled again because
        // ForceFinish and Clear switch it off. The clip is played by animName, so the clips have
        // to carry that name.
        var player = target.GetComponent<AnimationPlayer>() ?? target.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.Enabled = true;
        player.Play(animName);
        currentAnims.Add(player);
    }

    /// <summary>
    /// Lowers the box by 20 units in one second once the delay is over; a box at height 0 ends at
    /// -20. The target height is worked out now, not when the delay ends.
    /// </summary>
    void OpponentLeavesAfter(float delay)
    {
        if (opponentBox is null) return;
        var box = opponentBox.Transform;
        box.TweenLocalAxis(1, box.LocalPosition.Y - 20f, 1f).SetDelay(delay).SetTarget(this);
    }

    static void PlaceAt(Transform box, Transform place)
    {
        box.Position = place.Position;
        box.Rotation = place.Rotation;
    }

    /// <summary>Every clip jumps to its end and stops; the opponent's exit ends at once too.</summary>
    public void ForceFinish()
    {
        if (isAnimated)
            foreach (var anim in currentAnims)
            {
                // A player on a model dies with the model, so the list can hold destroyed entries.
                if (!EngineObject.IsAlive(anim)) continue;
                anim.NormalizedTime = 1f;
                anim.Stop();
                anim.Enabled = false;
            }
        // Completing the tween puts the opponent's box at its lowered height even if the delay was
        // still running.
        Tweens.Kill(this, complete: true);
        CancelInvoke();
    }

    /// <summary>
    /// Ends the play without completing it. The tween is killed and the box players disabled before
    /// the rest positions are written, so that nothing moves the boxes again afterwards. Players on
    /// the two car models are skipped, as their objects are destroyed right after.
    /// </summary>
    public void Clear()
    {
        Tweens.Kill(this);
        foreach (var anim in currentAnims)
            if (EngineObject.IsAlive(anim) && anim.GameObject != playerCarModel?.GameObject && anim.GameObject != opponentCarModel?.GameObject)
                anim.Enabled = false;
        currentAnims.Clear();
        if (playerCarModel is not null) EngineObject.Destroy(playerCarModel.GameObject);
        if (opponentCarModel is not null) EngineObject.Destroy(opponentCarModel.GameObject);
        playerCarModel = opponentCarModel = null;
        isAnimated = false;
        if (restKept)
        {
            if (playerBox is not null) playerBox.Transform.LocalPosition = playerBoxRest;
            if (opponentBox is not null) opponentBox.Transform.LocalPosition = opponentBoxRest;
        }
    }

    /// <summary>
    /// The view sits under the screen and not under the stage, so hiding this object alone would
    /// leave the last picture showing.
    /// </summary>
    public void SetActive(bool active)
    {
        GameObject.SetActive(active);
        view?.GameObject.SetActive(active);
    }

    /// <summary>
    /// A daily race names its model directly and has no descriptor to apply, so it spawns here;
    /// other cars go through SpawnCar. Either way the model is parented to its box with a reset
    /// local pose, which makes it ride along when the box moves.
    /// </summary>
    public void SpawnCars()
    {
        if (currentRace is null) return;
        CarModelFactory.EnsureRegistered(World);
        if (currentRace.raceData is DailyRaceData daily)
        {
            var model = CarModel.Spawn(daily.carModelOverride);
            if (model is not null && playerBox is not null)
            {
                model.Setup();
                model.Transform.SetParent(playerBox.Transform, keepWorldPose: false);
                model.Transform.ResetLocal();
                model.SetMaterialsInGame(false);
                model.EnableDriver();
            }
            playerCarModel = model;
        }
        else if (playerBox is not null)
        {
            playerCarModel = SpawnCar(currentRace.playerCarParams.GetDescriptor(), playerBox.Transform);
        }
        if (currentRace.opponent is { } opponent && opponentBox is not null)
            opponentCarModel = SpawnCar(opponent.carParams.GetDescriptor(), opponentBox.Transform);
    }

    /// <summary>
    /// Returns null for an invalid descriptor, an unknown car, an empty model id or a failed spawn.
    /// Play skips a missing model, so the other car still appears.
    /// </summary>
    public CarModel? SpawnCar(CarDescriptor descriptor, Transform spawnPoint)
    {
        if (!descriptor.IsValid() || CarManager.Instance.GetCar(descriptor.id) is not { modelId.Length: > 0 } car)
        {
            Log.Warning("ResultsCarAnim", $"no model for car \"{descriptor.id}\"; not shown");
            return null;
        }
        if (CarModel.Spawn(car.modelId) is not { } model) return null;
        model.Setup(descriptor, false, true);
        model.Transform.SetParent(spawnPoint, keepWorldPose: false);
        model.Transform.ResetLocal();
        model.SetPlate(car.tier);
        model.SetMaterialsInGame(false);
        model.EnableDriver();
        return model;
    }

    public void PlayBrakingSound() => brakingSound?.Play();

    void KeepRest()
    {
        // Only the first call records; later ones would risk storing a position from the middle of
        // a play.
        if (restKept) return;
        restKept = true;
        playerBoxRest = playerBox?.Transform.LocalPosition ?? Vector3.Zero;
        opponentBoxRest = opponentBox?.Transform.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>The picture is drawn every frame while something moves, else now and then.</summary>
    protected override void LateUpdate()
    {
        if (view is null || cam is null) return;
        // The tween check covers the opponent's exit, which in a versus race is the only movement
        // this class starts.
        bool moving = Tweens.IsTweening(this) || currentAnims.Any(a => EngineObject.IsAlive(a) && a.IsPlaying);
        picture.Update(World, cam, view, moving);
    }

    protected override void OnDestroy() => picture.Release();
}
