namespace Orvex.BackendPlugin;

/// <summary>
/// A change of a tier's versus points to upload, with its own id (the service books each id once) and the race
/// it was earned in. Two changes are equal when their id, score and tier are.
/// </summary>
public sealed class ScoreData : IEquatable<ScoreData>
{
    public int score;
    public int tier;
    public string id = "";
    public RaceResult? race;

    public bool Equals(ScoreData? other) => other != null && other.score == score && other.tier == tier && other.id == id;

    public override bool Equals(object? obj) => Equals(obj as ScoreData);

    public override int GetHashCode() => HashCode.Combine(score, tier, id);
}
