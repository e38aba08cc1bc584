namespace Drag.FrameBench;

/// <summary>Memory once the game is back on the race map after a round trip: resident, the game's live managed heap, native resources by kind.</summary>
public sealed record TripMemory(int Trip, double ResidentMb, double ManagedMb, Dictionary<string, int> Native);
