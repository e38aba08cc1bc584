using Drag.Engine.Scenes;

namespace Drag.Engine.Tests;

/// <summary>A component that writes every callback it gets into a shared list.</summary>
public class Recorder : Component
{
    public List<string>? Calls { get; set; }

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note($"Pause:{paused}");

    protected override void OnApplicationQuit() => Note("Quit");

    private void Note(string what) => Calls?.Add($"{Name}.{what}");
}
