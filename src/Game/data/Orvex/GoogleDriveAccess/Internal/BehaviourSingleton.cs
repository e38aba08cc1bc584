namespace Orvex.GoogleDriveAccess.Internal;

/// <summary>The table library's own single-instance base; it behaves as the game's <see cref="global::BehaviourSingleton{T}"/>.</summary>
public abstract class BehaviourSingleton<T> : global::BehaviourSingleton<T> where T : BehaviourSingleton<T>, new()
{
}
