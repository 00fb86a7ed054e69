using System.Collections;
using System.Reflection;

namespace BulletWeave.Engine;

/// <summary>
/// Instantiates templates: a deep copy of the hierarchy with fresh components whose authored state
/// (public fields and fields marked <see cref="SerializeFieldAttribute"/>) is copied. References into the
/// template hierarchy point to the clone; references outside it, and assets such as meshes, are shared;
/// plain [Serializable] data is copied so instances never share mutable state.
/// </summary>
internal static class TemplateCloner
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement) =>
        Clone(template, parent, worldPositionStays, placement, null, out _);

    public static T CloneComponent<T>(T template, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement)
        where T : Component
    {
        Clone(template.GameObject, parent, worldPositionStays, placement, template, out Component? matched);
        return (T)matched!;
    }

    private static GameObject Clone(
        GameObject template,
        Transform? parent,
        bool worldPositionStays,
        (Vector3 Position, Quaternion Rotation)? placement,
        Component? wanted,
        out Component? matched)
    {
        if (template.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate destroyed object '{template.Name}'.", nameof(template));
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var created = new List<GameObject>();
        GameObject root = CreateShells(template, map, created);
        root.Name = template.Name + "(Clone)";

        foreach ((object source, object copy) in map)
        {
            if (source is Component sourceComponent)
            {
                CopyFields(sourceComponent, (Component)copy, map);
            }
        }

        if (parent != null)
        {
            root.Transform.SetParent(parent, worldPositionStays);
        }

        if (placement is { } p)
        {
            root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }

        foreach (GameObject go in created)
        {
            go.Suspended = false;
        }

        root.Release();
        matched = wanted != null && map.TryGetValue(wanted, out object? m) ? (Component)m : null;
        return root;
    }

    private static GameObject CreateShells(GameObject source, Dictionary<object, object> map, List<GameObject> created)
    {
        var clone = new GameObject(source.Name, source.Transform.GetType(), suspended: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        clone.SetActiveSelfSilently(source.ActiveSelf);
        created.Add(clone);
        map[source] = clone;
        map[source.Transform] = clone.Transform;
        clone.Transform.LocalPosition = source.Transform.LocalPosition;
        clone.Transform.LocalRotation = source.Transform.LocalRotation;
        clone.Transform.LocalScale = source.Transform.LocalScale;

        foreach (Component component in source.Components)
        {
            if (component is Transform || component.IsDestroying)
            {
                continue;
            }

            var copy = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"Could not create {component.GetType().Name}."));
            clone.AddClonedComponent(copy);
            map[component] = copy;
        }

        foreach (Transform child in source.Transform.Children)
        {
            GameObject childClone = CreateShells(child.GameObject, map, created);
            childClone.Transform.SetParent(clone.Transform, false);
        }

        return clone;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in SerializedFields(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out object? mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array:
                Array arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return arrayCopy;
        }

        Type type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var listCopy = (IList)Activator.CreateInstance(type)!;
            foreach (object? item in (IList)value)
            {
                listCopy.Add(CopyValue(item, map));
            }

            return listCopy;
        }

        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            object copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            foreach (FieldInfo field in AllInstanceFields(type))
            {
                field.SetValue(copy, CopyValue(field.GetValue(value), map));
            }

            return copy;
        }

        // Assets (meshes, materials, controllers) and other shared objects keep their reference.
        return value;
    }

    /// <summary>Public fields not marked [NonSerialized], and non-public ones marked [SerializeField], of the game's and engine's component types.</summary>
    private static FieldInfo[] SerializedFields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? current = t; current != null && current != typeof(Behaviour) && current != typeof(Component) && current != typeof(Transform); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool serialized = field.IsPublic
                    ? !field.IsDefined(typeof(NonSerializedAttribute), false)
                    : field.IsDefined(typeof(SerializeFieldAttribute), false);
                if (serialized && !field.IsInitOnly)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    });

    private static IEnumerable<FieldInfo> AllInstanceFields(Type type)
    {
        for (Type? current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute), false))
                {
                    yield return field;
                }
            }
        }
    }
}
