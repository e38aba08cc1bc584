/*
 * Prepares the cars and cameras for the race and decides which end camera closes it. The setup
 * methods fill the two car holders and the camera rig. During the race, Update calls
 * UpdateRoadBlur and then UpdateEndCameras, after both racers' distances have been refreshed.
 * Either end camera sets switchedToEndCam, starts its sound and calls RaceWillEnd, which ends
 * pausing, so the switch happens once per race.
 */
using Drag.Engine.Logging;

public partial class RaceControl
{
    public RaceCameraControl? cameraControl;
    public RoadTextureSwapper? roadTextureSwapper;
    public bool ignoreCloseEndCam;
    /// <summary>
    /// Set once the first car comes within endCameraDistance, whether or not the finish was close,
    /// so closeness is judged a single time.
    /// </summary>
    public bool endCameraEvenFinishPassed;
    public bool switchedToEndCam;

    void SetupPlayerModel(CarHolder holder, CarParams carParams)
    {
        var data = CarCatalog.GetCar(carParams.id);
        // A daily race brings its own model and police setup, so the player's colour, decal, part
        // group and plate are not applied.
        if (race.raceData is DailyRaceData daily)
        {
            holder.SpawnModel(carParams.id, daily.carModelOverride);
            holder.SetupModel(mapTier, data.tier);
            holder.SetupForPolice();
        }
        else
        {
            holder.SpawnModel(carParams.id, data.modelId);
            holder.SetupModel(carParams.colorId, carParams.decalId, mapTier, data.tier, CarMaterialHolder.ToColor(CarManager.Instance.GetDecalColor(carParams.decalColorId)));
            if (data.HasPartGroups())
                holder.SetupModelPartGroups(carParams.id, string.IsNullOrEmpty(carParams.partGroupId) ? data.GetDefaultPartGroupId() : carParams.partGroupId);
            holder.model?.SetPlateText(CarManager.Instance.GetPlayerCar(carParams.id)?.GetCustomPlateText());
        }
        holder.SetupAudio(carParams.upgradeLevels.nitro);
        holder.tier = data.tier;
    }

    void SetupOpponentModel(CarHolder holder, CarParams simParams)
    {
        var data = CarCatalog.GetCar(simParams.id);
        holder.SpawnModel(simParams.id, data.modelId);
        // The decal comes from the race's opponent, while the colours come from the simulated
        // car's parameters.
        holder.SetupModel(simParams.colorId, race.opponent!.currentDecal, mapTier, data.tier, CarMaterialHolder.ToColor(CarManager.Instance.GetDecalColor(simParams.decalColorId)));
        holder.SetupAudio(simParams.upgradeLevels.nitro);
        holder.SetupForAI();
        // An opponent with no part group set gets a random one, where the player's car would get
        // the default.
        if (data.HasPartGroups())
            holder.SetupModelPartGroups(simParams.id, string.IsNullOrEmpty(simParams.partGroupId)
                ? data.partGroups[World.Random.Range(0, data.partGroups.Length)].id
                : simParams.partGroupId);
        holder.tier = data.tier;
    }

    void SetupCameraRig()
    {
        if (cameraControl == null)
            return;
        cameraControl.control = this;
        cameraControl.SetupStartCam(new System.Numerics.Vector3(0f, 0f, currentTrackVariant.worldCoordStart));
        cameraControl.SetupEndCam(null, currentTrackVariant.worldCoordEnd);
        // Powerful cars leave the line faster, so the camera starts chasing sooner.
        float x = (race.playerCarParams.Stats.power - 200f) / 1200f;
        // Up to 200 power the multiplier is 1; at 800, x is 0.5 and it is 0.775; from 1400 it
        // stays at 0.55.
        cameraControl.startChaseMultiplier = x < 0f ? 1f : 0.55f + 0.45f * (1f - MathF.Min(x, 1f));
    }

    void UpdateRoadBlur()
    {
        if (roadTextureSwapper != null && !roadTextureSwapper.swapped && player.car is CarHolder { Speed: > 20f })
            roadTextureSwapper.SwapTexture();
    }

    void UpdateEndCameras()
    {
        var rig = cameraControl;
        if (rig == null || switchedToEndCam)
            return;
        float line = currentTrackVariant.distance;
        float playerLeft = (line - player.distance) * GameUtils.Miles2Meters;
        // With no opponent the largest float leaves the minimum below to the player's distance
        // alone.
        float opponentLeft = isSoloRace ? float.MaxValue : (line - opponent.distance) * GameUtils.Miles2Meters;
        if (!endCameraEvenFinishPassed && !ignoreCloseEndCam && MathF.Min(playerLeft, opponentLeft) < rig.endCameraDistance)
        {
            endCameraEvenFinishPassed = true;
            // The gap between the cars is measured in metres, while distances are kept in miles.
            if (!isSoloRace && MathF.Abs(player.distance - opponent.distance) * GameUtils.Miles2Meters < rig.endCameraDistanceDelta)
            {
                rig.SwitchToEndCam();
                switchedToEndCam = true;
                Log.Info(Tag, "close finish");
                PlayCloseFinishSound();
                RaceWillEnd();
                return;
            }
        }
        // Only the player's distance counts here, so an opponent far ahead doesn't trigger this
        // camera. A finish judged not close above also ends up here.
        if (playerLeft < rig.endCameraSoloDistance)
        {
            rig.SwitchToAltEndCam();
            switchedToEndCam = true;
            PlayClearFinishSound();
            RaceWillEnd();
        }
    }
}
