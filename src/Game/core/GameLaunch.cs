/// <summary>What the entry point tells the game about this run: where its files go, whether the network is off, and whether the developer tools are on.</summary>
public sealed record GameLaunch(string DataDir, bool Offline, bool Dev = false);
