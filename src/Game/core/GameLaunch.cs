/// <summary>What the entry point tells the game about this run: where its files go and whether the network is off.</summary>
public sealed record GameLaunch(string DataDir, bool Offline);
