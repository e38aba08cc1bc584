using Drag.Engine.Scenes;

/// <summary>The braking sounds the drive-in clips call as their events.</summary>
public class ResultsCarAnimCallback : Component
{
    public ImprovedAudioSource? brakingSound, brakingSound2;

    public void StartedBraking() => brakingSound?.Play();

    public void StartedBraking2() => brakingSound2?.Play();
}
