/*
 * Copies in two passes, because a field may point at a component that has not been copied yet.
 * CopyTree builds the new objects and records each original with its copy in a map; Remap then
 * goes through the fields of the copied components and swaps references by that map. Both run
 * inside DeferAwake, so Awake sees finished fields and the final pose.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Drag.Engine.Scenes;

/// <summary>
/// Copies a live object tree: names, flags, poses and components field by field. References into the original
/// tree point at the matching copies; lists and arrays held in fields are copied (elements remapped the same way);
/// event and delegate fields start empty. Copies awake together once built.
/// </summary>
internal static class ObjectCloner
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var world = original.World;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (world.Scenes.DeferAwake())
        {
            copy = CopyTree(original, parent, map);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
            foreach (var pair in map)
            {
                if (pair.Value is Component component) Remap(component, map);
            }
            // The root is built inactive so no copy awakes before all exist; it takes the original's flag now.
            copy.SetActive(original.ActiveSelf);
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.World, source.Name) { Layer = source.Layer, Tag = source.Tag };
        // Only a copy without a parent starts inactive, and Clone sets its flag last. Under a
        // parent the flag follows the source, and the deferral alone holds awakes back.
        if (parent is null) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPose: false);
        // Written after parenting, so the values are relative to the new parent.
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null && !source.ActiveSelf) copy.SetActive(false);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            // The clone's fields still hold the original's references until Remap runs. Its state
            // is back at Created, so it goes through Awake and Start itself.
            var clone = (Component)component.CloneShallow();
            map[component] = clone;
            copy.AddComponent(clone);
        }
        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, copy.Transform, map);
        return copy;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        // Value-type elements are not remapped, and an array with several dimensions keeps its
        // elements as they are.
        if (array.Rank != 1 || array.GetType().GetElementType()!.IsValueType) return copy;
        for (var i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (item is not null && map.TryGetValue(item, out var replacement)) copy.SetValue(replacement, i);
        }
        return copy;
    }

    private static void CopyListInto(FieldInfo field, Component component, IList list, Dictionary<object, object> map)
    {
        // The count is passed as capacity, so the new list starts empty and the original is left
        // untouched.
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list) copy.Add(item is not null && map.TryGetValue(item, out var replacement) ? replacement : item);
        field.SetValue(component, copy);
    }

    /// <summary>
    /// Matches List&lt;T&gt; itself only; an instance of a class derived from it stays shared with
    /// the original.
    /// </summary>
    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        // Stops at Component so that the owner set by AddComponent is kept. Going type by type is
        // needed because GetFields leaves out the private fields of base classes.
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Fields | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType) continue;
                var value = field.GetValue(component);
                if (value is null) continue;
                // A value that matches no branch, such as a string, stays shared. Copied lists and
                // arrays are not added to the map, so two fields holding one list end up with two
                // separate lists.
                if (value is Delegate) field.SetValue(component, null);
                else if (map.TryGetValue(value, out var replacement)) field.SetValue(component, replacement);
                else if (value is Array array) field.SetValue(component, CopyArray(array, map));
                else if (value is IList list && IsList(value.GetType())) CopyListInto(field, component, list, map);
            }
        }
    }
}
