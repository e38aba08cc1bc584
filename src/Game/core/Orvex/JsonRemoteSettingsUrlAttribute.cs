namespace Orvex;

/// <summary>Marks the field holding a settings asset's own remote address; no document may change it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonRemoteSettingsUrlAttribute : Attribute;
