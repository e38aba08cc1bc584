namespace Orvex;

/// <summary>
/// Base of settings assets with one shared instance: the first asset of the type that was loaded,
/// or a new one with its default values when none was.
/// </summary>
public abstract class SingletonAsset<T> where T : SingletonAsset<T>, new()
{
    private static T? instance;
    private static T? firstLoaded;

    protected SingletonAsset()
    {
        firstLoaded ??= (T)this;
    }

    public static T Instance => instance ??= firstLoaded ?? new T();
}
