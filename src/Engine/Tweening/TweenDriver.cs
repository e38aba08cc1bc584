using Drag.Engine.Scenes;

namespace Drag.Engine.Tweening;

/// <summary>Runs every tween once per frame in the late update, on the world's scaled and unscaled frame times. One per world, kept across loads.</summary>
public sealed class TweenDriver : Component
{
    protected internal override void LateUpdate() => Tweens.Update(World.Clock.ScaledDeltaTime, World.Clock.UnscaledDeltaTime);
}
