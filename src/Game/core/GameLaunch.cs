/// <summary>
/// What the entry point tells the game about this run: where its files go, whether the network is off, the
/// HTTP(S) address of the remote documents (null: the data folder's "remote" folder), and whether the developer tools are on.
/// </summary>
public sealed record GameLaunch(string DataDir, bool Offline, string? RemoteUrl = null, bool Dev = false);
