using Orvex.Localization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Builds the results screen in code: two racer cards, the reward block, the new-best badge and the bottom bar.</summary>
public static class ResultsPaneBuilder
{
    static readonly Vector2 CardSize = new(440f, 230f);
    static readonly Vector2 RowSize = new(440f, 34f);

    public static ResultsPane Build(Transform canvas)
    {
        var go = new GameObject(nameof(ResultsPane));
        go.Transform.SetParent(canvas, keepWorldPose: false);
        var pane = go.AddComponent<ResultsPane>();
        var p = go.Transform;
        Ui.Label(p, "Title", 48f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(900f, 56f), new Vector2(0f, 58f)), "pane_results");
        pane.playerDisplay = BuildCard(p, "PlayerCard", -330f);
        pane.opponentDisplay = BuildCard(p, "OpponentCard", 330f);
        pane.versusPlayerDisplay = BuildCard(p, "VersusPlayerCard", -330f);
        pane.versusOpponentDisplay = BuildCard(p, "VersusOpponentCard", 330f);
        var versusLabel = Ui.Label(pane.opponentDisplay.Transform.Parent!, "VersusLabel", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 40f), new Vector2(0f, -44f)), "results_versus");
        versusLabel.Transform.SetParent(pane.versusOpponentDisplay.Transform, keepWorldPose: false);
        pane.versusLabel = versusLabel.GameObject;
        pane.rewardDisplays = BuildRewards(p);
        var best = Ui.Label(p, "NewBest", 34f, Font.Bold, RectLayout.Centered(new Vector2(300f, 50f), new Vector2(-420f, 122f)), "results_new_best");
        best.display!.color = MenuArt.Accent;
        pane.newBest = best.GameObject;
        pane.newBest.SetActive(false);

        var skip = Ui.Add<ResultsSkipArea>(p, "SkipArea", RectLayout.Stretch());
        skip.pane = pane;
        pane.skipCollider = skip.GameObject;

        var bar = Ui.Add<UiElement>(p, "BottomBar", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1240f, 80f), new Vector2(0f, -14f)));
        bar.raycastTarget = false;
        pane.bottomBar = bar.GameObject;
        var group = Ui.Add<UiElement>(bar.Transform, "Buttons", RectLayout.Stretch());
        group.raycastTarget = false;
        pane.buttons = group.GameObject;
        pane.shareButton = Ui.Button(group.Transform, "ShareButton", "results_share", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(220f, 70f)),
            pane, nameof(ResultsPane.ShareAction), MenuArt.Grey).GameObject;
        Ui.Button(bar.Transform, "NextButton", "results_next", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(260f, 70f)), pane, nameof(ResultsPane.NextAction), MenuArt.Accent);
        bar.GameObject.SetActive(false);
        return pane;
    }

    static ResultsRacerInfo BuildCard(Transform parent, string name, float x)
    {
        var panel = Ui.Add<UiImage>(parent, name, RectLayout.Centered(CardSize, new Vector2(x, -125f)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel.WithAlpha(0.92f);
        panel.raycastTarget = false;
        var card = panel.GameObject.AddComponent<ResultsRacerInfo>();
        card.background = panel;
        var t = panel.Transform;
        var badge = t.GameObject.AddComponent<RacerInfoBadge>();
        badge.playerNameDisplay = Text(t, "PlayerName", 32f, Font.Bold, 0f, 14f, 400f);
        badge.carNameDisplay = Text(t, "CarName", 24f, Font.Regular, 0f, 52f, 400f);
        badge.ratingDisplay = Text(t, "Rating", 24f, Font.Bold, 150f, 52f, 100f);
        badge.tierDisplay = Text(t, "Tier", 24f, Font.Bold, -150f, 52f, 100f);
        badge.ratingDisplay.display!.color = MenuArt.Accent;
        card.infoBadge = badge;

        var content = Ui.Add<UiElement>(t, "Result", RectLayout.Stretch());
        content.raycastTarget = false;
        var c = content.Transform;
        var plate = Ui.Add<UiImage>(c, "ResultPlate", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400f, 40f), new Vector2(0f, 86f)));
        plate.sprite = MenuArt.RoundedPanel();
        plate.raycastTarget = false;
        card.resultPlate = plate;
        card.resultDisplay = Ui.Label(plate.Transform, "ResultText", 30f, Font.Bold, RectLayout.Stretch());
        Caption(c, "TimeCaption", "results_time", 134f);
        card.totalTimeDisplay = Text(c, "TotalTime", 34f, Font.Bold, 90f, 128f, 200f);
        Caption(c, "SpeedCaption", "results_finish_speed", 168f);
        card.finishSpeedDisplay = Text(c, "FinishSpeed", 26f, Font.Regular, 90f, 166f, 200f);
        card.timeTo60Display = Text(c, "TimeTo60", 22f, Font.Regular, -100f, 198f, 180f);
        card.timeTo100Display = Text(c, "TimeTo100", 22f, Font.Regular, 100f, 198f, 180f);
        card.content = content.GameObject;
        return card;
    }

    static RichLocalizedLabel Text(Transform parent, string name, float size, Font font, float x, float y, float width)
    {
        var label = Ui.Label(parent, name, size, font, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(width, size + 8f), new Vector2(x, y)));
        label.display!.color = Color.White;
        return label;
    }

    static void Caption(Transform parent, string name, string id, float y)
    {
        var label = Ui.Label(parent, name, 22f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(200f, 30f), new Vector2(-100f, y)), id);
        label.display!.color = MenuArt.Grey;
    }

    static ResultsRewards BuildRewards(Transform parent)
    {
        var panel = Ui.Add<UiImage>(parent, "Rewards", RectLayout.Centered(new Vector2(540f, 245f), new Vector2(0f, 122f)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Dark.WithAlpha(0.85f);
        panel.raycastTarget = false;
        var rewards = panel.GameObject.AddComponent<ResultsRewards>();
        var t = panel.Transform;
        // The detail rows stand on the left, the totals on the right; a race shows at most five of each.
        rewards.raceFinishReward = Row(t, "RaceFinishReward", "results_race_finish", -1, 0);
        rewards.idealShiftsReward = Row(t, "IdealShiftsReward", "results_ideal_shifts", -1, 1);
        rewards.idealStartReward = Row(t, "IdealStartReward", "results_ideal_start", -1, 2);
        rewards.bonusDecalsReward = Row(t, "BonusDecalsReward", "results_bonus_decals", -1, 3);
        rewards.betReward = Row(t, "BetReward", "results_bet", -1, 3);
        rewards.totalCashReward = Total(t, "TotalCashReward", CurrencyType.Cash, "results_cash", 1);
        rewards.totalCashIfVipEnabledButNotBought = Total(t, "TotalCashIfVipEnabledButNotBought", CurrencyType.Cash, "results_cash", 1);
        rewards.totalVipCashIfVipEnabledButNotBought = Total(t, "TotalVipCashIfVipEnabledButNotBought", CurrencyType.Cash, "results_vip_cash", 2);
        rewards.totalPremiumReward = Total(t, "TotalPremiumReward", CurrencyType.Premium, "results_premium", 3);
        rewards.totalVersusReward = Total(t, "TotalVersusReward", CurrencyType.Versus, "results_versus_currency", 4);
        rewards.totalXpReward = Total(t, "TotalXpReward", null, "results_xp", 5);
        rewards.totalLabel = Ui.Label(t, "TotalLabel", 26f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(240f, 30f), new Vector2(130f, 14f)), "results_total");
        rewards.totalLabelIfVip = Ui.Label(t, "TotalLabelIfVip", 22f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(240f, 30f), new Vector2(130f, 14f)), "results_total").GameObject;
        var vip = Ui.Label(t, "TotalVipLabelIfVip", 20f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(250f, 28f), new Vector2(-130f, 14f + 4 * 38f)), "results_vip_total");
        vip.display!.color = ResultsArt.Vip;
        rewards.totalVipLabelIfVip = vip.GameObject;
        return rewards;
    }

    static ResultsReward Row(Transform parent, string name, string captionId, int column, int line)
    {
        var root = Ui.Add<UiElement>(parent, name, RectLayout.At(new Vector2(0.5f, 0f), RowSize with { X = 250f }, new Vector2(column * 130f, 14f + line * 38f)));
        root.raycastTarget = false;
        var row = root.GameObject.AddComponent<ResultsReward>();
        row.label = Ui.Label(root.Transform, "Label", 20f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(150f, 30f)), captionId);
        row.label.display!.color = MenuArt.Grey;
        row.rewardDisplay = Ui.Label(root.Transform, "Amount", 26f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(100f, 32f)));
        return row;
    }

    static ResultsReward Total(Transform parent, string name, CurrencyType? currency, string captionId, int line)
    {
        var row = Row(parent, name, captionId, 1, line);
        if (currency is { } type) row.SetCurrency(type);
        else row.rewardDisplay!.display!.color = ResultsArt.Xp;
        return row;
    }
}
