namespace Drag.Engine.Tweening;

/// <summary>How a looping tween starts each new round: from the start, backwards, or onward from where it ended.</summary>
public enum LoopType { Restart, Yoyo, Incremental }
