using Drag.Engine.Timing;

namespace Drag.Engine.Scenes;

/// <summary>An asynchronous scene load: progress climbs over a few frames, then the scene is applied at a frame end.</summary>
public sealed class SceneLoadOperation : IWait
{
    private readonly int totalFrames;

    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, int frames)
    {
        SceneName = sceneName;
        Mode = mode;
        totalFrames = Math.Max(1, frames);
        FramesLeft = totalFrames;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>0..1; 1 once the scene is loaded.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    internal int FramesLeft { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Counts down one frame; true when the scene should now be applied.</summary>
    internal bool Step()
    {
        FramesLeft--;
        Progress = 0.9f * (totalFrames - Math.Max(0, FramesLeft)) / totalFrames;
        return FramesLeft <= 0;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }
}
