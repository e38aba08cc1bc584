/*
 * Shows one friend in a gift list and records what has been sent to them. isRequester picks
 * between two sets of rules; it and playerId must be in place before Init, which looks up stored
 * flags by that id. Taps go through Check, which toggles a box and updates the check-all marks of
 * SocialRewardsPane; the row sends nothing itself. When SocialMedia.itemWasSend reports a send,
 * SendSuccess decides whether it was for this friend, stores the flag and updates the lists.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// One friend row of the social gifts screen's list windows: a donor (who gave the player a gift) or a
/// requester (who asked for one). Its two checkboxes choose what to send; a donor gets one kind of gift back,
/// and each kind goes to a friend once ("RFF"/"RFPB" + id for donors, "SAF"/"SAPB" + id for requesters). The
/// friend's picture is drawn from their name, as the built-in opponents' are.
/// </summary>
public class ReturnFavorPlayerBox : Component, IVersusAvatarFetcher
{
    public static readonly Color GreyLook = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>Kind of the send in progress: true fuel, false a power boost.</summary>
    public static bool isSendingfuel;

    public bool isRequester;
    public UiImage? playerPictureMesh;
    public UiLabel? playerName;
    public string playerId = "";
    public GameObject? sendFuelCheckbox, sendPowerBoostCheckbox;
    public MenuButton? sendFuelBtn, sendPowerBoostBtn;
    public GameObject? fuelSentTxt, powerBoostSentTxt;
    public GameObject? buttonSendFuel, buttonSendPowerBoost, buttonSendFuelGray, buttonSendPowerBoostGray;
    public UiImage? sendFuelGrayBtn, sendPbGrayBtn;

    string? avatarId;

    public void SetPlayer(string id, string name)
    {
        SetPlayerName(name);
        playerId = id;
        if (id.Length == 0 || name.Length == 0 || VersusManager.Instance?.avatarKeeper is not { } keeper)
            return;
        // Set before the request, because VersusAvatarReceived takes a picture only when its id
        // equals this field.
        avatarId = VersusManager.BuiltInAvatarPrefix + name;
        keeper.GetAvatar(avatarId, this);
    }

    public void VersusAvatarReceived(string avatarId, Texture? avatarTexture)
    {
        // An answer for another id, or one without a texture, leaves the current picture in place.
        if (avatarId == this.avatarId && avatarTexture is not null)
            SetPlayerPicture(avatarTexture);
    }

    public void SetPlayerPicture(Texture tex)
    {
        if (playerPictureMesh is null)
            return;
        playerPictureMesh.sprite = new Sprite(tex.name, tex);
        playerPictureMesh.color = Color.White;
    }

    protected override void OnDestroy()
    {
        // Gives back what SetPlayer requested; a row that never asked for a picture has a null
        // avatarId and nothing to release.
        if (avatarId is not null && VersusManager.HasInstance)
            VersusManager.Instance!.avatarKeeper?.ReleaseAvatar(avatarId, this);
    }

    public void SetPlayerName(string name)
    {
        if (playerName is not null)
            playerName.Text = name;
    }

    public void Init()
    {
        if (isRequester)
            InitAskSendButtons();
        else
            InitSendButtons();
    }

    void InitSendButtons()
    {
        if (Done("RFF")) MarkSent(sendFuelBtn, fuelSentTxt);
        if (Done("RFPB")) MarkSent(sendPowerBoostBtn, powerBoostSentTxt);
    }

    void InitAskSendButtons()
    {
        var social = SocialMedia.instance;
        // A gift the friend did not ask for shows its grey form, which Check and Force then
        // refuse. With no SocialMedia instance both gifts count as not asked for.
        SetLook(social?.fuelAskIds.Contains(playerId) == true, buttonSendFuel, buttonSendFuelGray, sendFuelGrayBtn);
        SetLook(social?.powerBoostsAskIds.Contains(playerId) == true, buttonSendPowerBoost, buttonSendPowerBoostGray, sendPbGrayBtn);
        if (Done("SAF")) MarkSent(sendFuelBtn, fuelSentTxt);
        if (Done("SAPB")) MarkSent(sendPowerBoostBtn, powerBoostSentTxt);
    }

    static void SetLook(bool asked, GameObject? live, GameObject? grey, UiImage? greyImage)
    {
        live?.SetActive(asked);
        grey?.SetActive(!asked);
        if (!asked && greyImage is not null)
            greyImage.color = GreyLook;
    }

    bool Done(string prefix) => Prefs.GetInt(prefix + playerId, 0) == 1;

    /// <summary>
    /// Works one way: nothing in this class turns the button back on. The hidden button also locks
    /// the choice, since Check toggles a box only while its button is active.
    /// </summary>
    static void MarkSent(MenuButton? button, GameObject? label)
    {
        button?.GameObject.SetActive(false);
        label?.SetActive(true);
    }

    /// <summary>
    /// False for a donor whatever the grey object's state, so the grey test in Check and Force
    /// holds back requester rows alone.
    /// </summary>
    public bool FuelGreyShown => isRequester && buttonSendFuelGray?.ActiveSelf == true;

    public bool PowerBoostGreyShown => isRequester && buttonSendPowerBoostGray?.ActiveSelf == true;

    public bool FuelChosen => sendFuelCheckbox?.ActiveSelf == true;

    public bool PowerBoostChosen => sendPowerBoostCheckbox?.ActiveSelf == true;

    public bool FuelSent => fuelSentTxt?.ActiveSelf == true;

    public bool PowerBoostSent => powerBoostSentTxt?.ActiveSelf == true;

    public void SendFuelCheck() => Check(fuel: true);

    public void SendPowerBoostCheck() => Check(fuel: false);

    /// <summary>
    /// Handles a tap on either box. On a donor row with the power boost ticked, a tap on fuel ticks
    /// fuel, unticks the boost, lets the pane test whether all fuel boxes are ticked and clears the
    /// boost's check-all mark.
    /// </summary>
    void Check(bool fuel)
    {
        if (fuel ? FuelGreyShown : PowerBoostGreyShown)
            return;
        var (button, box, other) = fuel ? (sendFuelBtn, sendFuelCheckbox, sendPowerBoostCheckbox) : (sendPowerBoostBtn, sendPowerBoostCheckbox, sendFuelCheckbox);
        if (button?.GameObject.ActiveSelf == true)
            box?.SetActive(!box.ActiveSelf);
        var pane = SocialRewardsPane.instance;
        bool on = box?.ActiveSelf == true;
        // A tap on a requester row leaves the other box alone, so both gifts can be ticked.
        // Unticking one clears that kind's check-all mark, which no longer holds.
        if (isRequester)
        {
            if (!on) (fuel ? pane?.checkAllAskFuel : pane?.checkAllAskPowerBoost)?.SetActive(false);
            return;
        }
        if (!on) (fuel ? pane?.checkAllFuel : pane?.checkAllPowerBoost)?.SetActive(false);
        other?.SetActive(false);
        pane?.CheckIfAllCheckboxes(fuel);
        (fuel ? pane?.checkAllPowerBoost : pane?.checkAllFuel)?.SetActive(false);
    }

    /// <summary>
    /// Tied to enabling, so a disabled row does not react to sends; the static event would
    /// otherwise keep holding the row.
    /// </summary>
    protected override void OnEnable() => SocialMedia.itemWasSend += SendSuccess;

    protected override void OnDisable() => SocialMedia.itemWasSend -= SendSuccess;

    /// <summary>A send went out: when it named this friend, the gift of the kind sent is marked as given, once for good.</summary>
    public void SendSuccess(string url)
    {
        // The equals sign makes the whole value match: for id 42 a part ending in "=42" fits,
        // while "=142" does not. An empty id is turned away first, since it would match any part
        // with an empty value.
        if (playerId.Length == 0 || !url.Split('&').Any(part => part.EndsWith("=" + playerId, StringComparison.Ordinal)))
            return;
        // The event brings just the url, so the kind comes from this static flag, which must still
        // describe the send being reported.
        bool fuel = isSendingfuel;
        string prefix = isRequester ? (fuel ? "SAF" : "SAPB") : (fuel ? "RFF" : "RFPB");
        MarkSent(fuel ? sendFuelBtn : sendPowerBoostBtn, fuel ? fuelSentTxt : powerBoostSentTxt);
        // Written before the lists are updated, because the Done tests below read these same
        // flags.
        Prefs.SetInt(prefix + playerId, 1);
        Prefs.Save();
        // A donor leaves the list after one gift of either kind, while a requester stays until
        // both kinds are recorded as sent.
        if (!isRequester)
        {
            SocialMedia.RemoveFromPlayerList(playerId, false);
            SocialRewardsPane.instance?.ReturnFavorAction();
        }
        else if (Done("SAF") && Done("SAPB"))
            SocialMedia.RemoveFromPlayerList(playerId, true);
    }

    public void ForceFuelCheck(bool active) => Force(active, fuel: true);

    public void ForcePowerBoostCheck(bool active) => Force(active, fuel: false);

    /// <summary>
    /// Sets the box to the given state where Check toggles it, and leaves the pane's check-all
    /// marks untouched. Ticking one kind unticks the other; unticking leaves the other box as it
    /// was.
    /// </summary>
    void Force(bool active, bool fuel)
    {
        if (fuel ? FuelGreyShown : PowerBoostGreyShown)
            return;
        (fuel ? sendFuelCheckbox : sendPowerBoostCheckbox)?.SetActive(active);
        if (active)
            (fuel ? sendPowerBoostCheckbox : sendFuelCheckbox)?.SetActive(false);
    }
}
