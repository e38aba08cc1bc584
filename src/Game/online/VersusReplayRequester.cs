using System.Collections;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>Runs one opponent search on the service: the answer, or a time-out after 5 s of frame time.</summary>
public class VersusReplayRequester : Component
{
    public const float TimeoutSeconds = 5f;

    /// <summary>
    /// Starts a search for the row's two draws around the rating. The service reads the ranges as absolute powers,
    /// so the row's offsets are turned into bounds around the versus car's rating here.
    /// </summary>
    public VersusReplayResult SearchForReplays(int rating, VersusSearchData? row)
    {
        var result = new VersusReplayResult();
        if (row is null)
        {
            result.error = VersusReplayResult.NoSearchCondition;
            return result;
        }
        result.searchCondition = row;
        StartRoutine(Request(rating, row, result));
        return result;
    }

    IEnumerator Request(int rating, VersusSearchData row, VersusReplayResult result)
    {
        BackendManager.GetPlayers(Around(rating, row.firstDrawRange), row.firstDrawCount, Around(rating, row.secondDrawRange), row.secondDrawCount, result.SetPlayers);
        float allowance = TimeoutSeconds;
        while (true)
        {
            if (result.hasReceivedPlayers || allowance < 0f)
                break;
            allowance -= GameTime.DeltaTime;
            yield return null;
        }
        if (allowance < 0f)
            result.ForceTimeout();
    }

    static IntRange Around(int rating, IntRange offsets) => new(rating - offsets.min, rating + offsets.max);
}
