using Drag.Engine.Hosting;
using Orvex.GoogleDriveAccess.Internal;

namespace Orvex.GoogleDriveAccess;

/// <summary>The download side: a listed table is fetched from the spreadsheet service's export into the cache.</summary>
public partial class TSVManager
{
    public const string ExportPath = "/spreadsheets/export";
    public const string StandInDocument = "local";
    /// <summary>Where the game service serves its stand-in of the table service.</summary>
    public const string StandInPath = "/tables-test";

    DriveAccessSettings? settings;

    /// <summary>The download settings of the running world's manager; built-in values until one exists.</summary>
    public static DriveAccessSettings Settings =>
        HasInstance ? Instance!.settings ??= LoadSettings() : LoadSettings();

    void InitDownloads()
    {
        settings = LoadSettings();
        AuthManager.Create();
        AuthManager.SetParent(Transform);
        Requester.Create();
        Requester.SetParent(Transform);
    }

    public void RefreshLogs()
    {
        if (AuthManager.Instance is { } auth)
            auth.logLevel = infoLogsEnabled ? AuthManager.LogLevel.All : AuthManager.LogLevel.ErrorsOnly;
    }

    /// <summary>Fetches a listed table; an unlisted name does nothing and calls neither action.</summary>
    public void DownloadTSV(string internalName, Action? onSuccess, Action<string>? onFailure)
    {
        var file = files[internalName];
        if (file == null)
            return;
        file.status = FileUpdateStatus.Working;
        // A table listed without sheet ids is the stand-in's: its document "local", its sheet the table's name.
        var documentId = string.IsNullOrEmpty(file.id) ? string.IsNullOrEmpty(files.spreadsheetId) ? StandInDocument : files.spreadsheetId : file.id;
        var sheetId = string.IsNullOrEmpty(file.gid) ? internalName : file.gid;
        string url;
        try
        {
            url = GetUrlForTSV(documentId, sheetId);
        }
        catch (ArgumentException e)
        {
            OnDownloadFailure(internalName, e.Message, onFailure);
            return;
        }
        Requester.Instance!.StartRequest<AuthorizedRequest>(url,
            text => OnDownloadSuccess(internalName, text, onSuccess, onFailure),
            reason => OnDownloadFailure(internalName, reason, onFailure),
            progress => OnDownloadProgressChange(internalName, progress));
    }

    /// <summary>The export address of one sheet; ids are plain words, so none can change the query.</summary>
    public static string GetUrlForTSV(string id, string gid)
    {
        if (!IsSheetId(id) || !IsSheetId(gid))
            throw new ArgumentException($"[TSVManager] a document or sheet id holds other characters than letters, digits, _ and -: \"{id}\", \"{gid}\"");
        return Settings.exportHost.TrimEnd('/') + ExportPath + "?id=" + Uri.EscapeDataString(id) + "&gid=" + Uri.EscapeDataString(gid) + "&exportFormat=tsv";
    }

    public void OnDownloadSuccess(string internalName, string data, Action? finishAction) =>
        OnDownloadSuccess(internalName, data, finishAction, null);

    /// <summary>Stores the text in the cache; a text that cannot be stored fails the download and the old cache file stays.</summary>
    void OnDownloadSuccess(string internalName, string data, Action? finishAction, Action<string>? failureAction)
    {
        if (files[internalName] is not { } file)
        {
            failureAction?.Invoke("No such table");
            return;
        }
        try
        {
            SaveTSV(internalName, data);
        }
        catch (Exception e) when (e is TableFormatException or IOException or UnauthorizedAccessException)
        {
            OnDownloadFailure(internalName, e.Message, failureAction);
            return;
        }
        file.status = FileUpdateStatus.Ready;
        finishAction?.Invoke();
    }

    public void OnDownloadFailure(string internalName, string reason, Action<string>? finishAction)
    {
        if (files[internalName] is { } file)
            file.status = FileUpdateStatus.Error;
        finishAction?.Invoke(reason);
    }

    public void OnDownloadProgressChange(string internalName, float progress)
    {
        if (files[internalName] is { } file)
            file.progress = progress;
    }

    static bool IsSheetId(string id) => TSVFileList.IsValidName(id);

    /// <summary>
    /// The built-in settings; the table service is the one given with --tables, else, for a build without the
    /// operators' account, the game service's stand-in.
    /// </summary>
    static DriveAccessSettings LoadSettings()
    {
        var settings = EngineWorld.Current?.Resources.Load<DriveAccessSettings>(DriveAccessSettings.ResourcePath, null) ?? new DriveAccessSettings();
        var service = GameEntry.Launch.TablesUrl
            ?? (AuthManager.HasOperatorsAccount() || Drag.Platform.Backend.BackendEndpoint.BaseUrl is not { } game ? null : game + StandInPath);
        if (service is not null)
        {
            settings.tokenEndpoint = service + "/token";
            settings.exportHost = service;
        }
        return settings;
    }
}
