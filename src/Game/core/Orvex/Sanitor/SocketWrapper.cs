namespace Orvex.Sanitor;

/// <summary>Callback slots of the socket channel; each is called only when set.</summary>
public static class SocketWrapper
{
    public static Action? OnOpen;
    public static Action<string>? OnClose;
    public static Action<string>? OnError;
    public static Action<string, byte[]>? OnMessage;
    public static Action<bool, string>? OnMessageSent;
}
