/*
 * Turns each callback it overrides into one line of a static list, so a test can compare the order
 * of calls across objects. The instances share that list, which HeadlessFixture empties before a
 * test.
 */
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests;

/// <summary>A component that writes every callback it gets into <see cref="Calls"/>.</summary>
public class Recorder : Component
{
    public static List<string> Calls { get; } = [];

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// The bool is written as True or False, so an object A gives "A.Pause:True".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Note($"Pause:{paused}");

    protected override void OnApplicationFocus(bool focused) => Note($"Focus:{focused}");

    protected override void OnApplicationQuit() => Note("Quit");

    protected void Note(string what) => Calls.Add($"{Name}.{what}");
}
