using System.Globalization;

namespace Orvex.CloudMessaging;

/// <summary>A decimal 32-bit whole number (optional sign and surrounding white space); anything else reads as 0.</summary>
public sealed class IntMessageKey(string name, string description = "") : MessageKey<int>(name, description)
{
    public override bool TryDeserializeValue(string messageValue, out int value) =>
        int.TryParse(messageValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
