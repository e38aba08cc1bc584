namespace Orvex;

/// <summary>Names the resource path of the object template that holds a <see cref="Singleton{T}"/>'s component.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplatePathAttribute(string resourcesPath) : Attribute
{
    public string ResourcesPath { get; } = resourcesPath;
}
