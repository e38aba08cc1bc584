using System.Globalization;
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;

/// <summary>
/// The daily race chain as a snapping row of day cards with each day's outcome. The race button and the cooldown
/// countdown sit on the card of the day that can be raced next; the button always starts today's race.
/// </summary>
public class DailyPane : Pane
{
    public const string LogTag = "DailyPane";
    public const float ButtonBelowFinishedChain = 90f;

    public HorizontalScrollList? scrollList;
    /// <summary>How many day cards the view shows whole.</summary>
    public const int VisibleCards = 4;
    public readonly List<DailyListItem> dailyItems = [];
    public bool listCreated;
    public string currentItemId = "1";
    public int currentDay = 1;
    public DailyRaceCooldownDisplay? raceCooldownDisplay;
    public RaceButton? raceButton;
    public UiElement? raceButtonGroup;
    public UiElement? glow;
    public bool animateBusted;
    DailyListItem? buttonCard;

    public DailyPane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    static DailyManager Daily => DailyManager.Instance;

    /// <summary>The results screen asks for the badge animation of the day just won.</summary>
    public void SetForAnimation() => animateBusted = true;

    public override void WillShow()
    {
        base.WillShow();
        CreateList();
        int index = Math.Max(0, Daily.ClearedDay);
        if (scrollList is not null && scrollList.Count > 0) scrollList.ForceCurrentElement(Math.Min(index, scrollList.Count - 1), true);
        currentDay = index + 1;
        currentItemId = currentDay.ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    public override void HideFinished()
    {
        base.HideFinished();
        CancelInvoke(nameof(Refresh));
    }

    public void CreateList()
    {
        if (listCreated || scrollList is null) return;
        listCreated = true;
        scrollList.Init();
        scrollList.Clear();
        dailyItems.Clear();
        foreach (var race in Daily.races)
        {
            if (DailyListItem.CreateDaily() is not { } item)
            {
                Log.Warning(LogTag, $"no daily card template \"{DailyListItem.DailyTemplatePath}\"");
                return;
            }
            item.SetDaily(race, Daily.GetStateForDay(race.day - 1));
            item.SetAction(ButtonPressed);
            item.SetRoller(scrollList);
            dailyItems.Add(item);
            scrollList.AddElement(item.Transform);
        }
        scrollList.RefreshEnd();
        scrollList.MoveBoundsBack();
        KeepWholeCardsInView(scrollList);
        scrollList.MoveToEnd();
        scrollList.onElementChange = card => { if (card.GameObject.GetComponent<DailyListItem>() is { } entry) ElementChanged(entry.type, entry.itemId); };
    }

    /// <summary>
    /// The list rests on whole cards only: a chain that fits the view is centred, a longer one stops with its first or
    /// last card at the view's edge.
    /// </summary>
    static void KeepWholeCardsInView(HorizontalScrollList list)
    {
        list.wholeElementsInView = VisibleCards;
        if (list.Count == 0) return;
        list.end = list.GetFocusCoord(0);
        list.start = list.GetFocusCoord(list.Count - 1);
    }

    /// <summary>A pressed card becomes the current one; the list glides to it.</summary>
    public void ButtonPressed(ButtonListItem.Type type, string value)
    {
        int index = dailyItems.FindIndex(i => i.itemId == value);
        if (index >= 0) scrollList?.ForceCurrentElement(index, false);
        ElementChanged(type, value);
    }

    public void ElementChanged(ButtonListItem.Type type, string value)
    {
        currentItemId = value;
        currentDay = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int day) ? day : currentDay;
        RefreshStatus();
    }

    public override void Refresh()
    {
        RefreshItemsCompletion();
        RefreshStatus();
    }

    public void RefreshItemsCompletion()
    {
        for (int i = 0; i < dailyItems.Count; i++) dailyItems[i].RefreshCompletion(Daily.GetStateForDay(i));
    }

    public void RefreshStatus()
    {
        int cooldown = Daily.CooldownSeconds;
        int n = Daily.GetMaxStep();
        if (n == 0 || dailyItems.Count == 0) return;
        int next = Math.Max(Daily.ClearedDay + 1, 0);
        int c = next >= n ? n - 1 : next;
        if (cooldown <= 0)
        {
            raceCooldownDisplay?.SetActive(false);
            raceButton?.GameObject.SetActive(true);
            raceButton?.SetEnabled(Daily.GetCurrentRace() is not null);
            CancelInvoke(nameof(Refresh));
        }
        else
        {
            raceCooldownDisplay?.SetActive(true);
            raceCooldownDisplay?.Set(cooldown);
            raceButton?.GameObject.SetActive(false);
            this.Reinvoke(Refresh, cooldown);
            if (Daily.IsCurrentRaceRepeated()) raceCooldownDisplay?.SetForRepeat();
            else raceCooldownDisplay?.SetForNext();
        }
        // The day just won (the last one raced) gets its badge landed once.
        int won = Daily.ClearedDay;
        if (animateBusted && won >= 0 && won < dailyItems.Count && Daily.GetStateForDay(won) == DailyState.Completed)
        {
            dailyItems[won].SetAnimatedBusted();
            animateBusted = false;
        }
        if (c > 0)
        {
            if (Daily.GetStateForDay(c) == DailyState.Completed)
            {
                c++;
            }
            else if (Daily.GetStateForDay(c - 1) == DailyState.ActiveFailed)
            {
                c--;
            }
            c = Math.Min(c, n - 1);
        }
        PlaceButtonGroup(c, next >= n);
    }

    /// <summary>The race button and countdown go onto card <paramref name="c"/>: over its mark slot, or below it once the chain is through.</summary>
    void PlaceButtonGroup(int c, bool chainThrough)
    {
        var card = dailyItems[c];
        if (buttonCard is not null && buttonCard != card)
        {
            buttonCard.completionSlot?.GameObject.SetActive(true);
            buttonCard.RefreshCompletion(buttonCard.shownState);
        }
        buttonCard = card;
        if (raceButtonGroup is not null && card.completionSlot is { } slot)
        {
            raceButtonGroup.Transform.SetParent(card.Transform, keepWorldPose: false);
            var at = slot.layout.anchoredPosition;
            raceButtonGroup.layout = slot.layout with { sizeDelta = raceButtonGroup.layout.sizeDelta, anchoredPosition = chainThrough ? at + new Vector2(0f, ButtonBelowFinishedChain) : at };
            slot.GameObject.SetActive(chainThrough);
            card.RefreshCompletion(card.shownState);
        }
        if (glow is not null && scrollList is not null)
            glow.Transform.SetLocalPositionX(-scrollList.GetElementCoord(c));
    }

    /// <summary>Today's race of the chain, whichever card is in front.</summary>
    public void RaceAction()
    {
        if (Daily.GetCurrentRace() is { } race) MenuControl.instance?.GoRace(race);
        else Log.Warning(LogTag, "no daily race today");
    }
}
