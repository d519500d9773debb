using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Pondcue.Engine.Core;

/// <summary>
/// Deep copy of a node tree. Each component copy starts as a fresh instance (its field initialisers
/// run), then takes the template's public and [SerializeField] fields; references to nodes or
/// components inside the copied tree (also inside arrays and lists) point at their copies.
/// </summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    [return: NotNullIfNotNull(nameof(original))]
    public T? Remap<T>(T? original) where T : class =>
        original != null && map.TryGetValue(original, out var copy) ? (T)copy : original;

    public static Node Clone(Node template)
    {
        var cloneMap = new CloneMap();
        var copy = cloneMap.CopyTree(template, null);
        foreach (var (source, target) in cloneMap.map.ToArray())
            if (source is Component src) cloneMap.CopyFields(src, (Component)target);
        foreach (var (source, target) in cloneMap.map.ToArray())
            if (source is Component src) ((Component)target).OnCloned(src, cloneMap);
        return copy;
    }

    Node CopyTree(Node source, Node? parent)
    {
        var node = new Node(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf) node.SetActive(false);
        node.LocalPosition = source.LocalPosition;
        node.LocalRotation = source.LocalRotation;
        node.LocalScale = source.LocalScale;
        map[source] = node;
        parent?.AddChildDetached(node);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Enabled = c.Enabled;
            node.AddComponent(copy);
            map[c] = copy;
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyTree(child, node);
        return node;
    }

    void CopyFields(Component source, Component target)
    {
        foreach (var field in TemplateFields(source.GetType()))
            field.SetValue(target, RemapValue(field.GetValue(source)));
    }

    object? RemapValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case Node or Component: return map.TryGetValue(value, out var copy) ? copy : value;
            case Array array when IsSceneRefType(array.GetType().GetElementType()!):
            {
                var result = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(RemapValue(array.GetValue(i)), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && IsSceneRefType(value.GetType().GetGenericArguments()[0]):
            {
                var result = NewListLike(list);
                foreach (var item in list) result.Add(RemapValue(item));
                return result;
            }
            default: return value;
        }
    }

    // The list's own type is in use (a template holds one), so its constructor is kept when trimmed.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "the constructed list type is already instantiated")]
    static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType())!;

    static bool IsSceneRefType(Type t) => typeof(Node).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    // Every type on the way up derives from Component, whose annotation keeps their fields too.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "base types of a component are components")]
    static FieldInfo[] TemplateFields([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
                        fields.Add(f);
            return fieldCache[type] = fields.ToArray();
        }
    }
}
