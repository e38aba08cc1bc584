/*
 * Delays a GET until AuthManager reports a valid token, then runs the inherited transfer with a
 * bearer header. Get starts GetCoro, which hands over to WaitForAuth; if that ends without being
 * stopped, ContinueRequesting runs the base routine, and that calls GetWWW. The inherited getCoro
 * holds the wrapper of the current stage, so each stage stores its own there.
 */
using System.Collections;
using Drag.Platform.Http;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>A request that first waits for an access token and then carries it as a bearer header, to the export host only.</summary>
public class AuthorizedRequest : Request
{
    public const float AuthTimeout = 10.0f;
    public const float AuthCheckInterval = 2.0f;

    public override HttpTransfer GetWWW(string url)
    {
        var headers = new Dictionary<string, string>();
        if (AuthManager.Instance?.AccessToken is { } token && IsExportHost(url))
            headers["Authorization"] = "Bearer " + token.Token;
        return HttpTransfer.Get(url, headers, Timeout, TSVManager.MaxTableBytes);
    }

    public override IEnumerator GetCoro(string url, Action<string> onComplete, Action<string> onFailure, Action<float> onProgressChange)
    {
        // The pause lets Get store its wrapper in getCoro first; otherwise that assignment could
        // overwrite the one made below.
        yield return null;
        getCoro = UniversalRoutine.Start(this, WaitForAuth(onFailure), () => ContinueRequesting(url, onComplete, onFailure, onProgressChange));
    }

    public void ContinueRequesting(string url, Action<string> onComplete, Action<string> onFailure, Action<float> onProgressChange) =>
        getCoro = UniversalRoutine.Start(this, base.GetCoro(url, onComplete, onFailure, onProgressChange), null);

    /// <summary>Ends when a token is there; asks for one every 2 s of real time and gives up after 10 s of checks.</summary>
    public IEnumerator WaitForAuth(Action<string> onFailure)
    {
        float spent = 0f;
        var auth = AuthManager.Instance!;
        if (auth.IsTokenValid())
            yield break;
        if (auth.IsReadyToRequest())
            auth.RequestAuth();
        float noted = World.Clock.UnscaledTime;
        while (true)
        {
            yield return null;
            if (World.Clock.UnscaledTime - noted < AuthCheckInterval)
                continue;
            spent += AuthCheckInterval;
            // Counts whole intervals, not measured time: the fifth check brings spent to 10, which
            // still passes, and the sixth makes it 12 and fails, so giving up takes about 12 s.
            if (spent > AuthTimeout)
            {
                onFailure("Timed out authing");
                // Stopping the wrapper drops its finish action; a plain end of the routine would
                // run ContinueRequesting after the failure was reported.
                getCoro?.Stop();
                yield break;
            }
            if (auth.IsTokenValid())
                yield break;
            if (auth.IsReadyToRequest())
                auth.RequestAuth();
            noted = World.Clock.UnscaledTime;
        }
    }

    /// <summary>
    /// Scheme, host and port must match, the path is ignored; a URL that isn't absolute gives false
    /// and so gets no header.
    /// </summary>
    static bool IsExportHost(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var target)
        && Uri.TryCreate(TSVManager.Settings.exportHost, UriKind.Absolute, out var host)
        && Uri.Compare(target, host, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
}
