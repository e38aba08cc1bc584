/// <summary>
/// What the entry point tells the game about this run: where its files go, whether the network is off, the
/// HTTP(S) address of the remote documents (null: the data folder's "remote" folder), whether the developer tools are on,
/// and the table service of the developer tools' download (null: the game service's stand-in).
/// </summary>
public sealed record GameLaunch(string DataDir, bool Offline, string? RemoteUrl = null, bool Dev = false, string? TablesUrl = null);
