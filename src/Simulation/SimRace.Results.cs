public partial class SimRace
{
    /// <summary>Finish time in ms from the end of revving, interpolated between the two steps around the line; 0 when none.</summary>
    public int GetFinishTime(int racerIndex)
    {
        if (!TryGetFinishStep(racerIndex, out List<CarFrame> frames, out int k, out FInt f))
            return 0;
        FInt t = MathFInt.Lerp(frames[k - 1].totalTime, frames[k].totalTime, f);
        return ((t - revvingTime) * 1000).ToInt();
    }

    /// <summary>Speed at the line in mph; 0 when the car has not finished.</summary>
    public float GetFinishSpeed(int racerIndex)
    {
        if (!TryGetFinishStep(racerIndex, out List<CarFrame> frames, out int k, out FInt f))
            return 0f;
        return MathFInt.Lerp(frames[k - 1].speed, frames[k].speed, f).ToFloat();
    }

    /// <summary>Ms from the end of revving to the first step at or above the speed, not interpolated; 0 when never reached.</summary>
    public int GetTimeToSpeed(int racerIndex, FInt speed)
    {
        List<CarFrame> frames = cars[racerIndex].carFrames;
        for (int k = 0; k < frames.Count; k++)
        {
            if (frames[k].speed >= speed)
                return k == 0 ? 0 : ((frames[k].totalTime - revvingTime) * 1000).ToInt();
        }
        return 0;
    }

    private bool TryGetFinishStep(int racerIndex, out List<CarFrame> frames, out int k, out FInt f)
    {
        frames = cars[racerIndex].carFrames;
        k = 0;
        f = FInt.ZeroF;
        if (!IsRacerFinished(racerIndex) || frames.Count == 0)
            return false;
        k = FirstFrameAtDistance(frames, targetDistance);
        if (k <= 0)
            return false;
        f = MathFInt.ClampedILerp(targetDistance, frames[k - 1].position, frames[k].position);
        return true;
    }

    private static int FirstFrameAtDistance(List<CarFrame> frames, FInt distance)
    {
        for (int i = 0; i < frames.Count; i++)
            if (frames[i].position >= distance)
                return i;
        return -1;
    }
}
