namespace Orvex;

/// <summary>Marks a settings field that only the built-in asset sets; a remote document may not change it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BuiltInOnlyAttribute : Attribute;
