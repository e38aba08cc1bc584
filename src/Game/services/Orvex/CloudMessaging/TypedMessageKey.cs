namespace Orvex.CloudMessaging;

/// <summary>A data key whose text value reads as a <typeparamref name="T"/>.</summary>
public abstract class MessageKey<T> : MessageKey
{
    private string name;

    protected MessageKey(string name, string description)
    {
        this.name = name;
        Description = description;
    }

    public override string Name { get => name; set => name = value; }

    public abstract bool TryDeserializeValue(string messageValue, out T value);
}
