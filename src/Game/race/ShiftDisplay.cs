using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The sliding grade banners of the rev gauge: early (very early and early), perfect (good and perfect) and
/// late. Each banner flies in blurred, drifts while its shine runs, and flies out; a new grade stops the others.
/// </summary>
public class ShiftDisplay : Component
{
    /// <summary>Timing and travel of one banner's flight (canvas units and seconds).</summary>
    [Serializable]
    public class TweenParams
    {
        public float startX = 1000f;
        public float initialMoveTargetX = 100f;
        public float initialMoveTime = 1f;
        public float initialMoveBlurDelay = 0.1f;
        public Ease initialMoveEase = Ease.OutSine;
        public float slowMoveTargetX = -100f;
        public float slowMoveTime = 1f;
        public Ease slowMoveEase = Ease.Linear;
        public float endMoveTime = 1f;
        public Ease endMoveEase = Ease.InSine;
    }

    /// <summary>One banner: the moved group, its sharp and blurred faces and its grade text.</summary>
    [Serializable]
    public class ShiftDisplayData
    {
        public UiElement? group;
        public UiElement? normalSprite, blurredSprite;
        public UiLabel? text;
        public Sequence? seq;
        public Vector3 initialScale = Vector3.One;
        public TweenParams tweenParams = new();
        /// <summary>The shine's progress across the sharp face, 0 to 1.</summary>
        public float shine;
    }

    public TweenParams tweenParams = new();
    public ShiftDisplayData early = new(), perfect = new(), late = new();
    public SparkBurst? particles;
    /// <summary>Seconds the sparks of a banner run before they are stopped.</summary>
    public float particleTime = 0.6f;

    /// <summary>The grade of the banner played last; null before the first.</summary>
    public Car.ShiftType? LastShown { get; private set; }

    /// <summary>Grades shown so far.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Text id of each grade, in grade order.</summary>
    public static readonly string[] GradeTextIds = ["shift_very_early", "shift_early", "shift_good", "shift_perfect", "shift_late"];

    protected override void Start()
    {
        foreach (var data in Banners())
        {
            data.tweenParams = tweenParams;
            if (data.group is not null) data.initialScale = data.group.Transform.LocalScale;
            Reset(data);
        }
    }

    public ShiftDisplayData BannerFor(Car.ShiftType type) => type switch
    {
        Car.ShiftType.VeryEarly or Car.ShiftType.Early => early,
        Car.ShiftType.Good or Car.ShiftType.Perfect => perfect,
        Car.ShiftType.Late => late,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a shift grade"),
    };

    /// <summary>Plays the grade's banner with the grade's own text.</summary>
    public void Show(Car.ShiftType type)
    {
        var data = BannerFor(type);
        if (data.text is not null) data.text.Text = HudTexts.Text(GradeTextIds[(int)type]);
        LastShown = type;
        ShownCount++;
        Play(data);
    }

    public void PlayEarly() => Play(early);

    public void PlayPerfect() => Play(perfect);

    public void PlayLate() => Play(late);

    void StopParticles() => particles?.Stop();

    public void Play(ShiftDisplayData data)
    {
        foreach (var banner in Banners()) Stop(banner);
        if (particles is not null)
        {
            // A burst behind the banner, stopped after particleTime; a later banner replaces the pending stop.
            CancelInvoke(nameof(StopParticles));
            particles.Stop();
            particles.Play(System.Numerics.Vector2.Zero);
            Invoke(nameof(StopParticles), particleTime);
        }
        var group = data.group;
        if (group is null) return;
        var p = data.tweenParams;
        var t = group.Transform;
        var wide = data.initialScale with { X = data.initialScale.X * 2f };
        group.GameObject.SetActive(true);
        var seq = Tweens.Sequence();
        seq.Append(MoveX(t, p.initialMoveTargetX, p.initialMoveTime).SetEase(p.initialMoveEase));
        seq.Join(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, data.initialScale, p.initialMoveTime).SetEase(p.initialMoveEase));
        seq.Insert(p.initialMoveBlurDelay, Tweens.To(() => 1f, b => SetBlur(data, b), 0f, p.initialMoveTime - p.initialMoveBlurDelay).SetEase(p.initialMoveEase));
        seq.Append(MoveX(t, p.slowMoveTargetX, p.slowMoveTime).SetEase(p.slowMoveEase));
        seq.Join(Tweens.To(() => 0f, s => data.shine = s, 1f, p.slowMoveTime).SetEase(Ease.Linear));
        seq.Append(MoveX(t, -p.startX, p.endMoveTime).SetEase(p.endMoveEase));
        seq.Join(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, wide, p.endMoveTime).SetEase(p.endMoveEase));
        seq.Join(Tweens.To(() => 0f, b => SetBlur(data, b), 1f, p.endMoveTime).SetEase(p.endMoveEase));
        seq.AppendCallback(() => group.GameObject.SetActive(false));
        seq.SetLink(this);
        data.seq = seq;
    }

    IEnumerable<ShiftDisplayData> Banners() => [early, perfect, late];

    void Stop(ShiftDisplayData data)
    {
        if (data.seq is not { IsAlive: true }) return;
        data.seq.Kill();
        data.seq = null;
        Reset(data);
    }

    static void Reset(ShiftDisplayData data)
    {
        if (data.group is null) return;
        var t = data.group.Transform;
        data.group.GameObject.SetActive(false);
        t.SetLocalPositionX(data.tweenParams.startX);
        t.LocalScale = data.initialScale with { X = data.initialScale.X * 2f };
        data.shine = 0f;
        SetBlur(data, 1f);
    }

    static Tweener<float> MoveX(Transform t, float x, float time) =>
        Tweens.To(() => t.LocalPosition.X, v => t.SetLocalPositionX(v), x, time);

    static void SetBlur(ShiftDisplayData data, float b)
    {
        if (data.blurredSprite is not null) data.blurredSprite.color = data.blurredSprite.color.WithAlpha(b);
        if (data.normalSprite is not null) data.normalSprite.color = data.normalSprite.color.WithAlpha(1f - b);
        if (data.text is not null) data.text.color = data.text.color.WithAlpha(1f - b * 0.7f);
    }
}
