/*
 * Polls an HTTP transfer once a frame and reports its outcome through callbacks. Get wraps GetCoro
 * in a UniversalRoutine kept in getCoro, GetCoro obtains the transfer from the overridable GetWWW,
 * and Finish or Stop releases the wrapper.
 */
using System.Collections;
using Drag.Engine.Scenes;
using Drag.Platform.Http;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>One HTTP GET run as a routine on its own object: progress each frame, then the text or the error.</summary>
public class Request : Component
{
    public int id;
    public UniversalRoutine? getCoro;
    public bool logsEnabled;

    /// <summary>The transfer under way, once sent.</summary>
    public HttpTransfer? Transfer { get; private set; }

    public static string GetTag() => "[Request] ";

    public void Get(string url, Action<string> onComplete, Action<string> onFailure, Action<float> onProgressChange) =>
        getCoro = UniversalRoutine.Start(this, GetCoro(url, onComplete, onFailure, onProgressChange), null);

    public virtual HttpTransfer GetWWW(string url) => HttpTransfer.Get(url, null, Timeout, TSVManager.MaxTableBytes);

    public virtual IEnumerator GetCoro(string url, Action<string> onComplete, Action<string> onFailure, Action<float> onProgressChange)
    {
        var www = Transfer = GetWWW(url);
        while (!www.IsDone)
        {
            onProgressChange(www.BytesReceived);
            yield return null;
        }
        // Sent on failure too, so a final 1 means the transfer ended, not that it succeeded.
        onProgressChange(1f);
        if (www.Succeeded)
            onComplete(www.Text);
        else
            onFailure(www.Error);
        Finish();
    }

    public virtual void Finish()
    {
        // The field is cleared before the finish action runs, so a new wrapper which that action
        // stores in getCoro is kept.
        var wrapper = getCoro;
        getCoro = null;
        wrapper?.Finish();
    }

    public virtual void Stop()
    {
        getCoro?.Stop();
        getCoro = null;
    }

    /// <summary>
    /// The floor of 0.1 s also covers a setting of zero or below.
    /// </summary>
    protected static TimeSpan Timeout => TimeSpan.FromSeconds(Math.Max(0.1f, TSVManager.Settings.requestTimeoutSeconds));
}
