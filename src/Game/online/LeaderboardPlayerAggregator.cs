using Drag.Platform.GameServices;

/// <summary>
/// Gathers consecutive pages of one board into one list and attaches each row's profile. The owner starts it,
/// ticks it once a frame with the frame time and polls <see cref="IsCompleted"/>; <see cref="scores"/> holds
/// the rows then. An invalid page is asked again after a pause, at most <see cref="MaxInvalidPages"/> times in a
/// row, after which the aggregator completes with what it has.
/// </summary>
public class LeaderboardPlayerAggregator
{
    public enum Direction
    {
        /// <summary>Earlier pages, added in front.</summary>
        Prev = 0,
        /// <summary>Later pages, added behind.</summary>
        Next = 1,
    }

    /// <summary>Seconds before the next page is asked, after a valid and after an invalid page.</summary>
    public const float PagePause = 0.1f, InvalidPagePause = 1f;
    /// <summary>Invalid answers in a row after which the collection ends with the rows it has.</summary>
    public const int MaxInvalidPages = 10;

    public string leaderboardId = "";
    public int iterationsToGo = 5;
    public Direction direction;
    public bool centered;
    public List<ScoreRow> rawScores = [];
    public List<GameServicesScore> scores = [];
    bool isCompleted;
    bool waitingForNextIteration;
    float timeUntilNextIteration;
    ScorePageToken? lastToken;
    int invalidInARow;

    public bool IsCompleted => isCompleted;

    /// <summary>Page requests sent so far (the first page included).</summary>
    public int RequestsSent { get; private set; }

    public void GetScores(string leaderboardId, bool centered, int iterations, Direction dir)
    {
        this.leaderboardId = leaderboardId;
        this.centered = centered;
        iterationsToGo = iterations;
        direction = dir;
        RequestFirstPage();
    }

    public void Tick(float deltaTime)
    {
        if (!waitingForNextIteration)
            return;
        timeUntilNextIteration -= deltaTime;
        if (timeUntilNextIteration >= 0f)
            return;
        waitingForNextIteration = false;
        if (lastToken is { } token)
        {
            RequestsSent++;
            GameServices.GetMoreScores(token, ScoresReceived);
        }
        else
        {
            RequestFirstPage();
        }
    }

    public void ScoresReceived(ScorePage page)
    {
        if (!page.Valid)
        {
            if (++invalidInARow >= MaxInvalidPages)
            {
                LastIterationReceived();
                return;
            }
            Pause(InvalidPagePause);
            return;
        }
        invalidInARow = 0;
        if (direction == Direction.Next)
        {
            rawScores.AddRange(page.Rows);
            lastToken = page.NextPageToken;
        }
        else
        {
            rawScores.InsertRange(0, page.Rows);
            lastToken = page.PrevPageToken;
        }
        iterationsToGo--;
        if (iterationsToGo <= 0)
        {
            LastIterationReceived();
            return;
        }
        Pause(PagePause);
    }

    void LastIterationReceived()
    {
        scores = rawScores.Select(r => new GameServicesScore(r)).ToList();
        GameServices.GetUserData(scores.Select(s => s.userId).ToList(), UserDataReceived);
    }

    public void UserDataReceived(IReadOnlyList<UserProfile> profiles)
    {
        foreach (var score in scores.ToList())
        {
            var profile = profiles.FirstOrDefault(p => p.Id == score.userId);
            if (profile is null)
                scores.Remove(score);
            else
                score.profile = new GameServicesUserProfile(profile.DisplayName, profile.Id, profile.AvatarUrl);
        }
        isCompleted = true;
    }

    void RequestFirstPage()
    {
        RequestsSent++;
        if (centered) GameServices.GetCenteredScores(leaderboardId, ScoresReceived);
        else GameServices.GetTopScores(leaderboardId, ScoresReceived);
    }

    void Pause(float seconds)
    {
        waitingForNextIteration = true;
        timeUntilNextIteration = seconds;
    }
}
