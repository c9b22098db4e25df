/*
 * Works on a component copied member by member, whose reference fields still hold the template's
 * values. RemapFields visits the fields listed by FieldsOf and writes back what Remap replaced.
 * The map leads from template parts to their copies and must be filled beforehand, because a part
 * without an entry stays as it is.
 */
using System.Collections;
using System.Reflection;

namespace StormDrop.Engine.Objects;

/// <summary>
/// Fixes up a freshly copied component: references to parts of the template point to the copy's
/// parts instead, and lists and arrays get their own storage so the copy cannot edit the template.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Kept per concrete type to spare repeated reflection; FieldsOf reads and writes it under its
    /// lock.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldsCache = new();

    public static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            if (value == null) continue;
            object? replaced = Remap(value, map);
            if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
        }
    }

    private static object? Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var clone = (Array)array.Clone();
                if (IsReferenceElement(array.GetType().GetElementType()))
                    for (int i = 0; i < clone.Length; i++)
                        if (clone.GetValue(i) is { } item) clone.SetValue(Remap(item, map), i);
                return clone;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                // Items of other types are carried over unchanged into the new list, so only its
                // storage is separate.
                bool remapItems = IsReferenceElement(value.GetType().GetGenericArguments()[0]);
                foreach (var item in list) clone.Add(remapItems && item != null ? Remap(item, map) : item);
                return clone;
            }
            default:
                return value;
        }
    }

    private static bool IsReferenceElement(Type? t)
        => t != null && (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object));

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsCache)
        {
            if (FieldsCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            // Reflection on a derived type leaves out the private fields of its bases, so each
            // level is read by itself. The walk stops before Component, whose own fields, such as
            // _object, are left alone.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType)) fields.Add(f);
            return FieldsCache[type] = fields.ToArray();
        }
    }
}
