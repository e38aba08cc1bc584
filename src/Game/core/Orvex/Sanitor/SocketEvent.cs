namespace Orvex.Sanitor;

/// <summary>One event of the library's socket channel, delivered on the main thread.</summary>
public class SocketEvent
{
    public enum Type
    {
        Open = 0,
        Close = 1,
        Message = 2,
        MessageSent = 3,
        DataSent = 4,
        Error = 5,
    }

    public Type type;
    public string data = string.Empty;
    public byte[] rawData = [];
    public bool sendSuccess;
}
