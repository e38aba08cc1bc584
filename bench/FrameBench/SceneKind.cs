namespace Drag.FrameBench;

/// <summary>What a frame showed, for the figures.</summary>
public enum SceneKind { Other, Hub, Map, Race }
