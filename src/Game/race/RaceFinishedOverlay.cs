using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The win or lose stamp that ends a race and carries the game back to the menu through the transit scene;
/// after a forfeit it waits in the menu for the after-race interstitial.
/// </summary>
public class RaceFinishedOverlay : Component
{
    public const string Tag = "RaceFinishedOverlay";
    public const string PrefabPath = "Prefabs/RaceFinishedOverlay";
    public const string SoundPrefabPath = "Prefabs/RaceFinishedSound";
    public const string IntersceneName = "IntersceneLoader";
    public const string MenuSceneName = "Menu";
    public const float TransitWatchdogSeconds = 10f;

    public Transform? car;
    public Vector3 carFromPoint = new(-900f, 0f, 0f);
    public Vector3 carToPoint = Vector3.Zero;
    public Transform? spinGroup;
    public Action? onComplete;
    public float timeOnInterscene;
    public bool menuLoadStarted;
    public UiLabel? resultPic;
    // In a daily race the player drives for the police: a win busts the wanted racer (as the day's card then says), a loss lets him escape.
    public string loseSprite = "LOSE", winSprite = "WIN", loseDailySprite = "ESCAPED", winDailySprite = "BUSTED";
    public float dailyScale = 1.2f;
    public float dailyRotation = 8f;
    public bool isDaily;

    /// <summary>Set once the menu has been handled, so an additive load under "Menu" is not taken for a second arrival.</summary>
    bool arrivedInMenu;
    AdWait? adWait;

    public static RaceFinishedOverlay Create(bool isDaily)
    {
        var overlay = CreationHelper.Spawn<RaceFinishedOverlay>(PrefabPath, Vector3.Zero)
            ?? throw new InvalidOperationException($"overlay template \"{PrefabPath}\" is not registered");
        overlay.Transform.Position = new Vector3(0f, 0f, -300f);
        if (isDaily)
            overlay.SetForDaily();
        return overlay;
    }

    protected override void Awake() => SceneSystem.SceneLoaded += OnSceneLoaded;

    protected override void Start() => GameObject.KeepAcrossLoads = true;

    protected override void OnDestroy()
    {
        SceneSystem.SceneLoaded -= OnSceneLoaded;
        UnsubscribeAd();
    }

    public void SetForDaily()
    {
        isDaily = true;
        if (resultPic == null)
            return;
        var t = resultPic.Transform;
        t.LocalScale *= dailyScale;
        var euler = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(euler.X, euler.Y, dailyRotation);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void Show() => SetActive(true);

    public void PlayForWin(Action? onComplete, float delay) => PlayFor(isDaily ? winDailySprite : winSprite, delay);

    public void PlayForLoss(Action? onComplete, float delay) => PlayFor(isDaily ? loseDailySprite : loseSprite, delay);

    public void PlayForQuit(Action? onComplete, float delay) => PlayForLoss(onComplete, delay);

    void PlayFor(string stamp, float delay)
    {
        onComplete = Load;
        if (resultPic != null)
        {
            resultPic.Text = stamp;
            resultPic.GameObject.SetActive(false);
        }
        // Invoke needs the object active; the overlay stays invisible until it plays.
        GameObject.SetActive(true);
        GameObject.KeepAcrossLoads = true;
        SetVisible(false);
        Invoke(nameof(Play), delay);
        Log.Info(Tag, $"{stamp} in {delay:0.##} s");
    }

    void SetVisible(bool visible)
    {
        foreach (var child in Transform.Children)
            child.GameObject.SetActive(visible);
    }

    void Play()
    {
        SetVisible(true);
        resultPic?.GameObject.SetActive(false);
        if (car != null)
            car.LocalPosition = carFromPoint;
        if (World.Resources.Load<Drag.Engine.Resources.Template>(SoundPrefabPath) is { } sound)
            sound.Instantiate(Vector3.Zero).KeepAcrossLoads = true;
        var sequence = Tweens.Sequence();
        if (car != null)
            sequence.Insert(0.1f, car.TweenLocalPosition(carToPoint, 0.5f).SetEase(Ease.Linear));
        if (spinGroup != null)
        {
            sequence.Insert(0f, spinGroup.TweenLocalEulerZ(-4f, 0.5f).SetEase(Ease.OutSine));
            sequence.Insert(0f, spinGroup.TweenLocalScale(new Vector3(1.2f), 0.5f).SetEase(Ease.OutSine));
        }
        sequence.InsertCallback(0.25f, () => resultPic?.GameObject.SetActive(true));
        sequence.InsertCallback(0.6f, Completed);
        sequence.SetUpdate(true).SetLink(GameObject);
        World.TargetFrameRate = 30;
        AmbientAudio.instance?.Reset();
    }

    void Completed()
    {
        World.TargetFrameRate = 60;
        World.Clock.TimeScale = 1f;
        onComplete?.Invoke();
    }

    void Load()
    {
        Log.Info(Tag, "back to the menu");
        World.Scenes.LoadScene(IntersceneName);
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Keyed on the scene just loaded: the menu's additive scenes load while "Menu" is active.
        if (mode != LoadSceneMode.Single)
            return;
        if (scene.Name == IntersceneName)
        {
            World.Scenes.UnloadUnusedAssets();
            GC.Collect();
            ContinueLoading();
        }
        else if (scene.Name is MenuSceneName or BossMenuLoader.SceneName)
        {
            ArrivedInMenu();
        }
    }

    void ContinueLoading()
    {
        if (menuLoadStarted)
            return;
        menuLoadStarted = true;
        World.Scenes.LoadSceneAsync(NextSceneName(Race.current), LoadSceneMode.Single);
    }

    /// <summary>A boss race that was run to its end shows the after-boss screen before the menu; every other race goes straight back.</summary>
    public static string NextSceneName(Race? race) =>
        race is { RaceVariant: RaceVariant.Boss, forfeited: false } && race.playerResult is not null ? BossMenuLoader.SceneName : MenuSceneName;

    void ArrivedInMenu()
    {
        if (arrivedInMenu)
            return;
        arrivedInMenu = true;
        if (Race.current is not { forfeited: true })
        {
            GoNext();
            return;
        }
        var ads = AdManager.Instance;
        if (ads is null)
        {
            GoNext();
            return;
        }
        ads.CameBackFromGame();
        adWait = AdWait.Start(ads.GameplayAdEvents, ads.TryShowGameplayAd, InterstitialAdEnded);
    }

    /// <summary>The interstitial closed, or failed after it was asked for: either way the overlay is done.</summary>
    void InterstitialAdEnded() => GoNext();

    void UnsubscribeAd()
    {
        adWait?.Cancel();
        adWait = null;
    }

    void GoNext()
    {
        UnsubscribeAd();
        Log.Info(Tag, "done");
        EngineObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (World.Scenes.ActiveScene?.Name != IntersceneName)
            return;
        timeOnInterscene += GameTime.DeltaTime;
        if (timeOnInterscene > TransitWatchdogSeconds && !menuLoadStarted)
        {
            Log.Warning(Tag, "menu load had not begun after 10 s on the transit scene; beginning it");
            CancelInvoke();
            ContinueLoading();
        }
    }
}
