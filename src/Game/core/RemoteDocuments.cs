using System.Collections;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.Remote;

/// <summary>
/// The game's one source of remote documents: the remotely refreshed settings, the remote configuration,
/// the versus and seasonal switches and the push messages all come through here, under the same rules
/// (HTTPS or loopback, a time-out, a size cap). By default the source is the folder "remote" of the data
/// folder; the launch option --remote names an HTTP(S) address with the same layout instead.
/// </summary>
public static class RemoteDocuments
{
    public const string Tag = "RemoteDocuments";
    public const string FolderName = "remote";
    public const string ConfigName = "config.json";
    public const string VersusSwitchName = "versus_killswitch.json";
    public const string XmasSwitchName = "xmas_killswitch.json";
    public const string PushFolder = "push";
    public const string SettingsFolder = "settings";

    /// <summary>Where the documents come from; null when the run has no data folder and no address (every document is missing).</summary>
    public static RemoteSource? Source { get; private set; }

    /// <summary>"settings/TYPE.json": the remote document of a settings asset, named by its type.</summary>
    public static string SettingsName(Type settingsType) => SettingsFolder + "/" + settingsType.Name + ".json";

    /// <summary>The source this launch asks: the address given with --remote, else the data folder's "remote" folder.</summary>
    public static void Configure(GameLaunch launch)
    {
        Use(launch.RemoteUrl is { Length: > 0 } url ? new HttpRemoteSource(url)
            : launch.DataDir.Length > 0 ? new FolderRemoteSource(Path.Combine(launch.DataDir, FolderName))
            : null);
    }

    public static void Use(RemoteSource? source)
    {
        Source = source;
        Log.Info(Tag, source is null ? "no source of remote documents" : "remote documents from " + source.Description);
    }

    /// <summary>
    /// A routine: asks for one document and waits frame by frame until the source answers (its own time-out
    /// bounds the wait), or at most <paramref name="timeoutSeconds"/> of frame time when that is given.
    /// </summary>
    public static IEnumerator Fetch(string name, Action<RemoteFetch> done, float timeoutSeconds = float.PositiveInfinity)
    {
        if (Source is not { } source)
        {
            done(RemoteFetch.Missing(name));
            yield break;
        }
        yield return Wait(source.Fetch(name), timeoutSeconds, done);
    }

    /// <summary>A routine: asks for the names in a folder (a JSON array of names), waiting as <see cref="Fetch"/> does.</summary>
    public static IEnumerator List(string folder, Action<RemoteFetch> done, float timeoutSeconds = float.PositiveInfinity)
    {
        if (Source is not { } source)
        {
            done(RemoteFetch.Missing(folder + "/"));
            yield break;
        }
        yield return Wait(source.List(folder), timeoutSeconds, done);
    }

    static IEnumerator Wait(RemoteFetch fetch, float timeoutSeconds, Action<RemoteFetch> done)
    {
        float elapsed = 0f;
        while (!fetch.IsDone && elapsed < timeoutSeconds)
        {
            yield return null;
            elapsed += EngineWorld.Current?.Clock.UnscaledDeltaTime ?? 0f;
        }
        done(fetch.IsDone ? fetch : RemoteFetch.Failed(fetch.Name, $"no answer within {timeoutSeconds:0.#} s"));
    }
}
