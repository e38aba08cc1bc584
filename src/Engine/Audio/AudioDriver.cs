using Drag.Engine.Scenes;

namespace Drag.Engine.Audio;

/// <summary>Advances the sound device once per frame (looping voices, silent voice clocks). One per world, kept across loads.</summary>
public sealed class AudioDriver : Component
{
    protected internal override void LateUpdate() => AudioSystem.Device.Update(World.Clock.UnscaledDeltaTime);
}
