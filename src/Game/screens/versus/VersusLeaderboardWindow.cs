/*
 * Loads one tier's versus leaderboard tab by tab and fills a reused pool of rows. Show or a tab
 * action leads to SetTimeframe, which calls RequestPlayers and then Refresh to draw the loading
 * state. RequestPlayers starts two things that race: a timer routine and a VersusManager call
 * whose callback ends in PlayersReceived. The flag isWaitingForPlayers decides the race: whichever
 * finishes first clears it, and the other then does nothing. A timeout or a failed answer goes to
 * the parent pane, which hides this window.
 */
using System.Collections;
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Ui;

/// <summary>
/// The versus-points leaderboard of a tier, one tab per timeframe. A request waits at most 5 s; the top block and
/// the rows around the player are laid out with a half-row gap between them. Only the answer to the request in
/// force is used, a failure as much as a success: a late answer to a tab left or a tier changed is dropped.
/// </summary>
public class VersusLeaderboardWindow : Window
{
    public const float WaitSeconds = 5f;

    public enum Timeframe
    {
        /// <summary>
        /// Value of currentTimeframe before the first SetTimeframe; both the request and the tab
        /// highlight treat it as Global.
        /// </summary>
        None = 0,
        Global = 1,
        CurrentWeek = 2,
        LastWeek = 3,
    }

    public sealed class TimeframeButton
    {
        public Timeframe timeframe;
        public UiElement? tf;
    }

    public VersusPane? parent;
    public Func<Transform, VersusLeaderboardItem>? leaderboardItemTemplate;
    public List<VersusLeaderboardItem> leaderboardItems = [];
    public Transform? leaderboardItemParent;
    public List<VersusLeaderboardPlayer> players = [];
    public Sprite[] firstPlaceSprites = [];
    public TimeframeButton[] timeframeButtons = [];
    public int tier = 1;
    public Timeframe currentTimeframe;
    public GameObject? globalTimeframeUnderlay;
    public GameObject? currentTimeframeUnderlay;
    public GameObject? lastTimeframeUnderlay;
    public GameObject? loadingGroup;
    public GameObject? loadedGroup;
    public bool isWaitingForPlayers;
    /// <summary>Width the tabs share, in canvas units.</summary>
    public float tabsWidth = 900f;
    int requestNumber;

    /// <summary>The number of the request in force; answers to any other are dropped.</summary>
    public int RequestNumber => requestNumber;
    Routine? wait;

    public void Show(int tier)
    {
        this.tier = tier;
        PlaceTimeframeButtons();
        base.Show();
        // Forced, because the rows still held may belong to the tier shown before, and an unforced
        // call for the same tab would keep them.
        SetTimeframe(Timeframe.CurrentWeek, true);
        Refresh();
    }

    public override void Hide()
    {
        StopWaiting();
        base.Hide();
    }

    public void PlaceTimeframeButtons()
    {
        bool lastWeek = VersusManager.Instance?.previousWeekLeaderboardEnabled ?? false;
        var shown = new List<TimeframeButton>();
        foreach (var button in timeframeButtons)
        {
            bool on = button.timeframe != Timeframe.LastWeek || lastWeek;
            button.tf?.GameObject.SetActive(on);
            if (on) shown.Add(button);
        }
        // h is half the strip and w one tab's share: 900 units give three tabs w = 300 and centres
        // -300, 0 and 300, or two tabs w = 450 and centres -225 and 225. Math.Max keeps the
        // division defined when no tab is shown.
        float h = tabsWidth / 2f, w = 2f * h / Math.Max(1, shown.Count);
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].tf is { } tab)
            {
                var layout = tab.layout;
                layout.sizeDelta = new Vector2(w - 8f, layout.sizeDelta.Y);
                tab.layout = layout;
                tab.Transform.SetLocalPositionX(w / 2f - h + i * w);
            }
    }

    public void TimeframeGlobalAction() => SetTimeframe(Timeframe.Global, false);

    public void TimeframeCurrentAction() => SetTimeframe(Timeframe.CurrentWeek, false);

    public void TimeframeLastAction() => SetTimeframe(Timeframe.LastWeek, false);

    public void DebugRefresh()
    {
        RequestPlayers();
        Refresh();
    }

    public void SetTimeframe(Timeframe timeframe, bool forceRequest)
    {
        // An empty list does not count as loaded, so pressing the current tab again repeats the
        // request.
        if (!forceRequest && timeframe == currentTimeframe && players.Count > 0)
            return;
        currentTimeframe = timeframe;
        RequestPlayers();
        Refresh();
    }

    void RequestPlayers()
    {
        players = [];
        // The previous request's timer is stopped first, since StopWaiting also clears the flag
        // that the next line sets.
        StopWaiting();
        isWaitingForPlayers = true;
        wait = StartRoutine(WaitForPlayers());
        int number = ++requestNumber;
        var timeframe = currentTimeframe;
        int requestedTier = tier;
        var versus = VersusManager.Instance!;
        void Answer(bool success, List<VersusLeaderboardPlayer> rows) => PlayersReceived(number, timeframe, requestedTier, success, rows);
        // The call comes last so that an answer delivered inside it already finds the flag, the
        // timer and the number in place and is accepted.
        switch (timeframe)
        {
            case Timeframe.CurrentWeek: versus.GetResettableLeaderboardPlayers(requestedTier, true, Answer); break;
            case Timeframe.LastWeek: versus.GetResettableLeaderboardPlayers(requestedTier, false, Answer); break;
            default: versus.GetGlobalLeaderboardPlayers(requestedTier, Answer); break;
        }
    }

    IEnumerator WaitForPlayers()
    {
        float allowance = WaitSeconds;
        while (isWaitingForPlayers && allowance >= 0f)
        {
            allowance -= GameTime.DeltaTime;
            yield return null;
        }
        bool timedOut = isWaitingForPlayers;
        isWaitingForPlayers = false;
        // Cleared before the parent is told, because its handler hides this window and StopWaiting
        // would otherwise stop the routine that is still running.
        wait = null;
        if (timedOut)
            parent?.GettingLeaderboardPlayersFailed();
    }

    void StopWaiting()
    {
        isWaitingForPlayers = false;
        wait?.Stop();
        wait = null;
    }

    public void PlayersReceived(int number, Timeframe timeframe, int requestedTier, bool success, List<VersusLeaderboardPlayer> rows)
    {
        // The cleared flag also rejects a second answer to the same request.
        if (number != requestNumber || timeframe != currentTimeframe || requestedTier != tier || !isWaitingForPlayers)
            return;
        StopWaiting();
        if (!success)
        {
            parent?.GettingLeaderboardPlayersFailed();
            return;
        }
        players = rows;
        Refresh();
    }

    public void Refresh()
    {
        // Rows are added as needed and reused; those past the end of the list are switched off
        // below.
        while (leaderboardItems.Count < players.Count + 1 && leaderboardItemTemplate is not null && leaderboardItemParent is not null)
            leaderboardItems.Add(leaderboardItemTemplate(leaderboardItemParent));
        // Index of the row followed by the gap: a count of 3 gives 2, so rows 52 high stand at y
        // 0, 52, 104, then 182 and 234.
        int gapAfter = (VersusManager.Instance?.GetLeaderboardData(tier)?.displayPlayersTopCount ?? 3) - 1;
        float y = 0f;
        for (int i = 0; i < leaderboardItems.Count; i++)
        {
            var item = leaderboardItems[i];
            bool shown = i < players.Count;
            item.SetActive(shown);
            if (!shown) continue;
            item.Set(players[i], GetSpriteForPlace(players[i].pos));
            item.Transform.LocalPosition = new Vector3(0f, y, 0f);
            y += i == gapAfter ? item.height * 1.5f : item.height;
        }
        globalTimeframeUnderlay?.SetActive(currentTimeframe is Timeframe.Global or Timeframe.None);
        currentTimeframeUnderlay?.SetActive(currentTimeframe == Timeframe.CurrentWeek);
        lastTimeframeUnderlay?.SetActive(currentTimeframe == Timeframe.LastWeek);
        loadingGroup?.SetActive(isWaitingForPlayers);
        loadedGroup?.SetActive(!isWaitingForPlayers);
    }

    /// <summary>
    /// The place is zero-based: with three sprites, place 2 gets the last one and place 3 gets
    /// null, which makes the row print "4." without a medal.
    /// </summary>
    public Sprite? GetSpriteForPlace(int place) => place >= 0 && place < firstPlaceSprites.Length ? firstPlaceSprites[place] : null;
}
