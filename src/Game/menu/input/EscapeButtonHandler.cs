/// <summary>
/// The list of objects that accept the back key; the key goes to the last one. Registering an object
/// that is already listed leaves it where it is.
/// </summary>
public static class EscapeButtonHandler
{
    static readonly List<IEscapeBackable> backStack = [];
    static bool initialized;

    public static IReadOnlyList<IEscapeBackable> Entries => backStack;

    /// <summary>Creates the listener and subscribes to it; later calls do nothing.</summary>
    public static void Init()
    {
        EscapeButtonListener.Create();
        if (initialized) return;
        initialized = true;
        EscapeButtonListener.EscapeEvent += EscapePressed;
    }

    public static void Register(IEscapeBackable item)
    {
        if (!backStack.Contains(item)) backStack.Add(item);
    }

    public static void Deregister(IEscapeBackable item) => backStack.Remove(item);

    public static void EscapePressed()
    {
        if (backStack.Count > 0) backStack[^1].EscapeButtonAction();
    }

    public static void Clear() => backStack.Clear();
}
