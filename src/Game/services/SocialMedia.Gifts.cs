using System.Globalization;
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

public partial class SocialMedia
{
    public const string FuelCountKey = "FUEL_CNT";
    public const string PowerBoostCountKey = "PB_CNT";
    public const string DonorsKey = "Donors";
    public const string RequestersKey = "Requesters";
    public const string DonorRowTemplate = "Prefabs/ReturnFavorPlayerBox";
    public const string RequesterRowTemplate = "Prefabs/ReturnAskPlayerBox";
    /// <summary>Distance between two friend rows of a list window, and the roller's scale of it.</summary>
    public const float RowSpacing = 136.6f;

    /// <summary>
    /// A gift request ("SEND" or "ASK" with "|FUEL", "|PB" or "|KC") to the named friends (ids joined by ','), or
    /// without names to every friend not yet sent to or asked today; the answer goes through <see cref="RequestAnswered"/>.
    /// </summary>
    public void CreateRequest(RequestType requestType, RewardType rewardType, bool userOwned, string? recipent, string? excludedRecipents)
    {
        currReqType = requestType;
        currRewardType = rewardType;
        SendRequest(requestType, rewardType, recipent);
    }

    public static string RequestData(RequestType requestType, RewardType rewardType) =>
        (requestType == RequestType.AskFor ? "ASK" : "SEND") + rewardType switch
        {
            RewardType.PowerBoost => "|PB",
            RewardType.RewardKeyCode => "|KC",
            _ => "|FUEL",
        };

    public string GetFuelCount() => prevFuelCnt.ToString(CultureInfo.InvariantCulture);

    public string GetPowerBoostsCount() => prevPowerBoostCnt.ToString(CultureInfo.InvariantCulture);

    public int GetFuelCountInt() => prevFuelCnt;

    public int GetPowerBoostsCountInt() => prevPowerBoostCnt;

    public int GetDonorsCount() => donorsCnt;

    public int GetRequestersCount() => requestersCnt;

    /// <summary>One received fuel gift is used up.</summary>
    public void UseFuel(bool delFromServ)
    {
        SocialMediaDeleter.DeleteFuel(delFromServ);
        UpdateFuelCnt();
    }

    public void UsePowerBoost(bool delFromServ)
    {
        SocialMediaDeleter.DeletePowerBoost(delFromServ);
        UpdatePowerBoostCount();
    }

    void UpdateFuelCnt()
    {
        prevFuelCnt = Math.Max(prevFuelCnt - 1, 0);
        Prefs.SetInt(FuelCountKey, prevFuelCnt);
    }

    void UpdatePowerBoostCount()
    {
        prevPowerBoostCnt = Math.Max(prevPowerBoostCnt - 1, 0);
        Prefs.SetInt(PowerBoostCountKey, prevPowerBoostCnt);
    }

    /// <summary>
    /// Fills a list window: its old rows go, and each stored friend (donors, or requesters) gets a row once the
    /// network has answered their profile. A friend whose id is not the network's form is left out.
    /// </summary>
    public void InitReturnData(Transform playerBoxesParent, PlayerBoxRoller? playerBoxRoller, bool isReqs)
    {
        foreach (var child in playerBoxesParent.Children.ToList())
            if (child.GameObject.ActiveSelf)
                EngineObject.Destroy(child.GameObject);
        playerBoxSlot = 0;
        string stored = Prefs.GetString(isReqs ? RequestersKey : DonorsKey, "");
        addedDonors ??= [];
        addedRequesters ??= [];
        if (stored.Length == 0)
            return;
        var parts = stored.Split('|');
        if (playerBoxRoller is not null)
        {
            playerBoxRoller.end = parts.Length <= 4 ? playerBoxRoller.start : (parts.Length - 2) * RowSpacing - 100f;
            playerBoxRoller.MoveToStart();
        }
        var added = isReqs ? addedRequesters : addedDonors;
        int generation = ++rowGeneration;
        foreach (var id in parts)
        {
            if (id.Length == 0 || !Drag.Platform.Social.TestSocialNetwork.UserIdPattern().IsMatch(id))
                continue;
            if (!added.Contains(id))
                added.Add(id);
            StartRoutine(AwaitUser(network.GetUserAsync(id), user =>
            {
                if (user is not null && generation == rowGeneration && EngineObject.IsAlive(playerBoxesParent.GameObject))
                    CreatePlayerBox(playerBoxesParent, -RowSpacing, new Dictionary<string, object> { ["id"] = user.Id, ["name"] = user.Name }, isReqs);
            }));
        }
    }

    int rowGeneration;

    /// <summary>Takes the friend off the stored list (and this run's) once their favour was returned.</summary>
    public static void RemoveFromPlayerList(string playerId, bool isRequester)
    {
        string key = isRequester ? RequestersKey : DonorsKey;
        string stored = Prefs.GetString(key, "");
        if (stored.Contains(playerId, StringComparison.Ordinal))
        {
            Prefs.SetString(key, stored.Replace(playerId + "|", "", StringComparison.Ordinal));
            Prefs.Save();
        }
        (isRequester ? instance?.fbRequesterIds : instance?.fbDonorsIds)?.Remove(playerId);
    }

    /// <summary>One friend row under the window's parent, in the next slot, from the network's profile answer.</summary>
    public ReturnFavorPlayerBox? CreatePlayerBox(Transform playerBoxesParent, float yOffset, Dictionary<string, object>? respDict, bool isReqs)
    {
        var row = CreationHelper.SpawnLocal(isReqs ? RequesterRowTemplate : DonorRowTemplate, playerBoxesParent, Vector3.Zero)?.GetComponent<ReturnFavorPlayerBox>();
        if (row is null)
            return null;
        if (row.GameObject.GetComponent<UiElement>() is { } element)
            element.layout = element.layout with { anchoredPosition = new Vector2(0f, -playerBoxSlot * yOffset) };
        playerBoxSlot++;
        string? id = respDict?.GetValueOrDefault("id") as string, name = respDict?.GetValueOrDefault("name") as string;
        if (respDict is null)
        {
            id = playerBoxSlot.ToString(CultureInfo.InvariantCulture);
            name = GenerateRandomString(8);
        }
        row.SetPlayer(id ?? "", name ?? "");
        var roller = isReqs ? SocialRewardsPane.instance?.playerBoxAskRoller : SocialRewardsPane.instance?.playerBoxRoller;
        if (row.sendFuelBtn is not null) row.sendFuelBtn.roller = roller;
        if (row.sendPowerBoostBtn is not null) row.sendPowerBoostBtn.roller = roller;
        row.isRequester = isReqs;
        row.Init();
        return row;
    }

    static string GenerateRandomString(int length)
    {
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return string.Concat(Enumerable.Range(0, length).Select(_ => letters[GameRandom.Range(0, letters.Length)]));
    }
}
