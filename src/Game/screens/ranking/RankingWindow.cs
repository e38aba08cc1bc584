using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The player's standing in the ladder races of a tier, as five rows of a ranking that is derived from the ladder:
/// the opponent of race i holds place N - i until beaten, then N + 1 - i; the player starts at N + 1 and climbs one
/// place per win. From the race map it shows the standing; after a ladder win the results screen sets it to the
/// standing before the win and plays the climb.
/// </summary>
public class RankingWindow : Window, IEscapeBackable
{
    public const string Tag = "RankingWindow";
    public const int RowCount = 5;
    public static readonly Color PlayerTint = new(0f, 1f, 0f, 1f);
    public static readonly Color PassedTint = new(0f, 0f, 1f, 1f);

    public Transform? body;
    public UiImage? characterPic;
    public Sprite? inactiveBG, activeBG, playerBG;
    public Sprite? trophyGold, trophySilver, trophyBronze;
    public Transform? itemParent;
    public RankingWindowItem[] items = [];
    public int playerItemIndex;
    public SparkBurst? particles;
    public ProgressBar? bar;
    public float barProgressInitial, barProgressNext;
    public Action? onButtonPress;
    public GameObject? gratsGroup, nonGratsGroup;
    public bool escapeEnabled;
    public bool isMultiWindow;

    /// <summary>The rows' heights when the window was built, top to bottom.</summary>
    public float[] rowHeights = [];

    Sequence? climb;

    public override void Show()
    {
        base.Show();
        EscapeButtonHandler.Register(this);
    }

    public override void Hide()
    {
        base.Hide();
        EscapeButtonHandler.Deregister(this);
    }

    protected override void OnDestroy() => EscapeButtonHandler.Deregister(this);

    public void EscapeButtonAction()
    {
        if (escapeEnabled) Hide();
    }

    public void ButtonAction()
    {
        Log.Info(Tag, "closed by its button");
        onButtonPress?.Invoke();
        Hide();
    }

    public void SetButtonAction(Action? action) => onButtonPress = action;

    public void EnableEscape() => escapeEnabled = true;

    public Sprite? GetTrophy(int position) => position switch
    {
        1 => trophyGold,
        2 => trophySilver,
        3 => trophyBronze,
        _ => null,
    };

    public static bool UseMultiplayer() => false;

    /// <summary>
    /// Fills the rows for a tier: the standing now (<paramref name="offsetForAnim"/> false), or before the latest
    /// win, ready for <see cref="AnimateForNext"/>.
    /// </summary>
    public void SetForTier(int tier, bool offsetForAnim)
    {
        StopClimb();
        if (characterPic is not null)
            characterPic.Transform.DestroyAllChildren();
        var ladder = RaceManager.Instance.GetTierData(tier).influenceRaceGroup;
        var races = ladder.races;
        int n = ladder.MaxStep;
        int s = offsetForAnim ? ladder.CurrentStep : ladder.CurrentStep + 1;
        int a = PassedShown(s, n);
        int j = 3 - a;
        ResetRows();
        // Below the player: the opponents already passed, each one place lower than before.
        if (a >= 0)
            for (int t = 0; t <= a; t++)
                SetOpponentRow(RowCount - 1 - t, races, s - a - 2 + t, n + a - s + 3 - t, inactiveBG);
        SetPlayerRow(j, n - s + 2);
        // Above the player: the opponents still to beat, nearest first.
        for (int k = s - 1; k <= s - a + 1; k++)
            SetOpponentRow(s - a + 1 - k, races, k, n - k, activeBG);
        barProgressInitial = n > 0 ? (float)(s - 1) / n : 0f;
        barProgressNext = n > 0 ? (float)s / n : 0f;
        bar?.Init();
        bar?.Set(barProgressInitial);
        gratsGroup?.SetActive(false);
        nonGratsGroup?.SetActive(!isMultiWindow && !UseMultiplayer());
        Log.Info(Tag, $"tier {tier}: {n} ladder races, standing after {s - 1} wins, player on row {j}");
    }

    /// <summary>How many passed opponents show below the player, less one (-1: none, the player is on the bottom row).</summary>
    public static int PassedShown(int s, int n)
    {
        if (s <= 1) return -1;
        if (s == n - 2) return 0;
        if (s == n - 1) return 1;
        if (s == n) return 2;
        if (s == n + 1) return 3;
        return 0;
    }

    void ResetRows()
    {
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            item.GameObject.SetActive(false);
            item.Transform.LocalScale = Vector3.One;
            if (i < rowHeights.Length) item.Transform.LocalPosition = new Vector3(0f, rowHeights[i], 0f);
            if (item.trophyDisplay is not null) item.trophyDisplay.Transform.LocalScale = Vector3.One;
        }
        if (itemParent is not null) itemParent.LocalScale = Vector3.One;
        if (body is not null) body.SetLocalPositionY(0f);
    }

    // A ladder shorter than the window (the balance data should give at least four races) leaves its rows empty.
    void SetOpponentRow(int row, InfluenceRaceData[] races, int raceIndex, int position, Sprite? background)
    {
        if (row < 0 || row >= items.Length || raceIndex < 0 || raceIndex >= races.Length) return;
        var opponent = races[raceIndex].GetOpponent();
        string carName = CarManager.Instance.GetCar(opponent.carParams.id)?.displayName ?? "";
        var item = items[row];
        item.Set(position, opponent.Name ?? "", carName, GetTrophy(position), background);
        item.GameObject.SetActive(true);
    }

    void SetPlayerRow(int row, int position)
    {
        playerItemIndex = row;
        var item = items[row];
        item.Set(position, PlayerData.Name, CarManager.Instance.CurrentPlayerCarData?.displayName ?? "", GetTrophy(position), playerBG);
        item.TintUnderlay(PlayerTint);
        item.GameObject.SetActive(true);
    }

    /// <summary>Plays the player's climb by one place past the opponent just beaten, after <see cref="SetForTier"/> with the offset.</summary>
    public void AnimateForNext()
    {
        escapeEnabled = false;
        if (playerItemIndex <= 0 || playerItemIndex >= items.Length)
        {
            EnableEscape();
            return;
        }
        var p = items[playerItemIndex];
        var q = items[playerItemIndex - 1];
        // In front of the other rows while it moves.
        p.Transform.SetAsLastSibling();
        float pY = p.Transform.LocalPosition.Y, qY = q.Transform.LocalPosition.Y;
        q.TintUnderlay(PassedTint);
        p.TintUnderlay(PlayerTint);

        climb = Tweens.Sequence();
        climb.SetTarget(this).SetLink(GameObject);
        if (body is not null)
            climb.Append(body.TweenLocalAxis(1, 0f, 0.3f).ChangeStartValue(-720f));
        climb.Append(p.Transform.TweenLocalScale(new Vector3(1.2f), 0.3f));
        climb.Append(p.Transform.TweenLocalAxis(1, qY, 0.25f).SetEase(Ease.Linear));
        if (p.trophyDisplay is not null)
            climb.Join(p.trophyDisplay.Transform.TweenLocalScale(Vector3.Zero, 0.125f).OnComplete(SwapPlayerInfo));
        else
            climb.InsertCallback(climb.Duration - 0.125f, SwapPlayerInfo);
        climb.Join(q.Transform.TweenLocalAxis(1, pY, 0.25f).SetEase(Ease.Linear));
        if (bar is not null)
            climb.Join(Tweens.To(() => bar.Value, bar.Set, barProgressNext, 0.25f).ChangeStartValue(barProgressInitial).SetEase(Ease.Linear));
        climb.Append(p.Transform.TweenLocalScale(Vector3.One, 0.25f).SetEase(Ease.InSine));
        if (itemParent is not null)
        {
            climb.Append(itemParent.TweenLocalScale(new Vector3(0.96f), 0.15f).SetEase(Ease.OutSine));
            climb.AppendCallback(BounceUp);
            climb.Append(itemParent.TweenLocalScale(Vector3.One, 0.15f).SetEase(Ease.InSine));
        }
        else
        {
            climb.AppendCallback(BounceUp);
        }
        climb.AppendCallback(EnableEscape);
        MenuAudio.instance?.PlaySwish();
        if (!isMultiWindow)
        {
            gratsGroup?.SetActive(true);
            nonGratsGroup?.SetActive(false);
        }
        Log.Info(Tag, $"climb from place {p.position} past {q.position}");
    }

    /// <summary>The player and the opponent passed exchange places, trophies and rows.</summary>
    public void SwapPlayerInfo()
    {
        if (playerItemIndex <= 0) return;
        var p = items[playerItemIndex];
        var q = items[playerItemIndex - 1];
        (p.position, q.position) = (q.position, p.position);
        string pText = p.PositionText;
        p.SetPosition(q.PositionText);
        q.SetPosition(pText);
        var pTrophy = p.Trophy;
        p.SetTrophy(q.Trophy);
        q.SetTrophy(pTrophy);
        q.SetUnderlay(inactiveBG);
        items[playerItemIndex] = q;
        items[playerItemIndex - 1] = p;
        playerItemIndex--;
    }

    /// <summary>The trophy comes back, the row shines, and a top-three place gets its burst.</summary>
    public void BounceUp()
    {
        var p = items[playerItemIndex];
        if (p.trophyDisplay is { } trophy)
            trophy.Transform.TweenLocalScale(new Vector3(1.134f), 0.5f).SetTarget(this);
        if (p.shine is { } shine)
            Tweens.To(() => shine.color.a, v => shine.SetSpriteAlpha(v), 0f, 0.6f).ChangeStartValue(1f).SetTarget(this).SetLink(shine);
        if (p.Trophy is not null && p.trophyDisplay is { } shown && particles is not null)
        {
            var at = shown.CanvasRect.Center - (particles.Transform.Parent?.GameObject.GetComponent<UiElement>()?.CanvasRect.Center ?? Vector2.Zero);
            particles.Play(at);
            Log.Info(Tag, $"trophy burst at place {p.position}");
        }
        MenuAudio.instance?.PlayGratification();
    }

    void StopClimb()
    {
        Tweens.Kill(this);
        climb = null;
        particles?.Stop();
    }
}
