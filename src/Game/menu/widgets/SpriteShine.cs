using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>A shine that sweeps across a picture at intervals: every <see cref="interval"/> seconds, once across in <see cref="time"/> seconds.</summary>
public class SpriteShine : Component
{
    public UiShine? underlay;
    public float time = 1f;
    public float interval = 5f;

    protected override void Start()
    {
        if (underlay is null) return;
        var shine = underlay;
        var cycle = Tweens.Sequence();
        cycle.AppendInterval(interval);
        cycle.Append(Tweens.To(() => 0f, p => shine.progress = p, 1f, time));
        cycle.AppendCallback(() => shine.progress = -1f);
        cycle.SetLoops(-1).SetLink(this);
    }
}
