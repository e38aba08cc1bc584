using System.Reflection;
using System.Runtime.CompilerServices;

namespace Drag.Engine.Raylib.Core;

/// <summary>
/// Compiles, on a background thread, the methods of a loaded scene's component types (with their nested types, the
/// compiler's closures among them, and the types of their fields from the same assembly), so that code a scene first
/// runs later (a race's start, its first shift) is not compiled in the middle of a frame. Each type is compiled once.
/// </summary>
internal sealed class CodeWarmer
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    readonly HashSet<Type> seen = [];
    readonly List<Type> batch = [];

    /// <summary>The types of the batch being gathered.</summary>
    public IReadOnlyList<Type> Batch => batch;

    /// <summary>Adds a component's type (and what comes with it) to the next batch, unless it was compiled already.</summary>
    public void Add(Type componentType) => AddType(componentType, withFields: true);

    void AddType(Type t, bool withFields)
    {
        if (!seen.Add(t) || t.ContainsGenericParameters || t.IsInterface) return;
        batch.Add(t);
        foreach (var nested in t.GetNestedTypes(Declared)) AddType(nested, withFields: false);
        if (!withFields) return;
        foreach (var f in t.GetFields(Declared))
            if (f.FieldType.Assembly == t.Assembly && !f.FieldType.IsArray) AddType(f.FieldType, withFields: false);
        if (t.BaseType is { } b && b.Assembly == t.Assembly) AddType(b, withFields: true);
    }

    /// <summary>Starts compiling the batch gathered since the last call.</summary>
    public void Start()
    {
        if (batch.Count == 0) return;
        var types = batch.ToArray();
        batch.Clear();
        var thread = new Thread(() => Compile(types)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
    }

    /// <summary>Compiles the methods and constructors declared by each type; returns how many were compiled.</summary>
    public static int Compile(IEnumerable<Type> types)
    {
        int compiled = 0;
        foreach (var t in types)
        {
            foreach (var m in t.GetMethods(Declared)) compiled += Prepare(m) ? 1 : 0;
            foreach (var c in t.GetConstructors(Declared)) compiled += Prepare(c) ? 1 : 0;
        }
        return compiled;
    }

    static bool Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m is ConstructorInfo { IsStatic: true }) return false;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0 || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // Best effort on a thread of its own: a method that cannot be compiled ahead is compiled when first called, as before.
            return false;
        }
    }
}
