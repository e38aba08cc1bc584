/// <summary>One finished race's time as the score boards receive it.</summary>
public readonly record struct RaceTimeReport(int TimeMs, int Tier, string CarId, RaceDistance Distance, float TotalDistance, bool OverallBestChanged);
