using Drag.Engine.Scenes;
using Drag.Engine.Tweening;

/// <summary>Spins its <see cref="down"/> transform a full turn about z every 0.3 s, for as long as it lives.</summary>
public class LoadingSpinner : Component
{
    public const float TurnSeconds = 0.3f;

    public Transform? down;

    protected override void Start()
    {
        var spun = down ?? Transform;
        spun.TweenLocalEulerZ(spun.LocalEulerAngles.Z + 360f, TurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
