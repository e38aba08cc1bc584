using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Moves the loading bar, then loads the next scene asynchronously while the bar follows its progress.</summary>
public sealed class PlaceholderLoadingBar : Component
{
    public UiProgressBar? bar;
    public string nextScene = "Menu";

    /// <summary>Seconds the bar takes to reach 0.6 before the next scene starts loading.</summary>
    public float warmUp = 0.75f;

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        for (float t = 0f; t < warmUp; t += World.Clock.UnscaledDeltaTime)
        {
            Show(0.6f * t / warmUp);
            yield return null;
        }
        Log.Info("Placeholder", $"loading {nextScene}");
        var op = World.Scenes.LoadSceneAsync(nextScene);
        while (!op.IsDone)
        {
            Show(0.6f + 0.4f * op.Progress);
            yield return null;
        }
    }

    void Show(float value)
    {
        if (bar is not null) bar.value = value;
    }
}
