namespace Drag.Engine.Scenes;

/// <summary>
/// Where a component stands in its life. Moves only forward through awake and start;
/// enable and disable toggle between the paired Enabled/Disabled states.
/// </summary>
public enum ComponentState
{
    /// <summary>Added, but its object has not been active yet: no callback has run.</summary>
    Created,
    /// <summary>Awake ran; not enabled (component disabled or object inactive); start not run.</summary>
    AwakeDisabled,
    /// <summary>Enabled and waiting for start before its first update.</summary>
    AwakeEnabled,
    /// <summary>Started and receiving updates.</summary>
    StartedEnabled,
    /// <summary>Started, then disabled or deactivated.</summary>
    StartedDisabled,
    Destroyed,
}
