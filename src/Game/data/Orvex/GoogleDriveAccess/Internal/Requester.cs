using Drag.Engine.Scenes;
using Drag.Platform.Network;

namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>Starts requests, one object each under its own object, and forgets them when they end.</summary>
public class Requester : BehaviourSingleton<Requester>
{
    public readonly List<Request> activeRequests = [];
    public uint lastId;

    public int ActiveRequestCount => activeRequests.Count;

    public void StartRequest(string url, Action<string> onComplete, Action<string> onFailure, Action<float> onProgressChange) =>
        StartRequest<Request>(url, onComplete, onFailure, onProgressChange);

    /// <summary>Without a network the failure handler hears "No net" at once and nothing is made.</summary>
    public T? StartRequest<T>(string url, Action<string> onComplete, Action<string> onFailure, Action<float> onProgressChange)
        where T : Request, new()
    {
        if (!Connectivity.IsConnected)
        {
            onFailure("No net");
            return null;
        }
        var host = new GameObject(typeof(T).FullName + lastId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.Transform.SetParent(Transform);
        lastId++;
        var request = host.AddComponent<T>();
        activeRequests.Add(request);
        request.Get(url,
            text => OnRequestCompleted(request, onComplete, text),
            error => OnRequestFailed(request, onFailure, error),
            onProgressChange);
        return request;
    }

    public void OnRequestCompleted(Request request, Action<string> onComplete, string result)
    {
        RemoveRequest(request);
        onComplete(result);
    }

    public void OnRequestFailed(Request request, Action<string> onFailure, string error)
    {
        RemoveRequest(request);
        onFailure(error);
    }

    /// <summary>The request's object goes at the end of the frame, and every routine on it with it.</summary>
    public void RemoveRequest(Request request)
    {
        activeRequests.Remove(request);
        EngineObject.Destroy(request.GameObject);
    }
}
