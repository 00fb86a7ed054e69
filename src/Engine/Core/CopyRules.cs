using System.Collections.Concurrent;

namespace BulletWeave.Engine;

/// <summary>How instantiating a template copies one value of a serialized field.</summary>
internal enum CopyKind
{
    /// <summary>Numbers, structs, strings and assets: the value itself.</summary>
    Same,

    /// <summary>Scene objects: pointed at the clone's own object when inside the template, kept otherwise.</summary>
    SceneReference,

    /// <summary>A [Serializable] class: a new instance with its fields copied.</summary>
    Data,

    /// <summary>An array of copyable elements: a new array.</summary>
    Array,

    /// <summary>A list of copyable elements: a new list.</summary>
    List,

    /// <summary>A field declared as object, an interface or an abstract class: the value's own type decides.</summary>
    ByValue,

    /// <summary>Not serializable (a stream, a tween, a plain class): the clone keeps what its field initialiser made.</summary>
    Initial,
}

/// <summary>
/// Sorts types into <see cref="CopyKind"/>s, once per type. Assets are classes marked
/// <see cref="AssetAttribute"/> and the data types the resource store has served.
/// </summary>
internal static class CopyRules
{
    private static readonly ConcurrentDictionary<Type, CopyKind> kinds = new();
    private static readonly ConcurrentDictionary<Type, bool> served = new();

    /// <summary>The kind for a field declared as <paramref name="type"/>, or for a value of that runtime type.</summary>
    public static CopyKind Of(Type type) => kinds.GetOrAdd(type, Classify);

    /// <summary>The element type of an array or list type.</summary>
    public static Type ElementType(Type container) =>
        container.IsArray ? container.GetElementType()! : container.GetGenericArguments()[0];

    /// <summary>Remembers that the resource store handed out values of <paramref name="type"/>: they are shared like assets.</summary>
    public static void MarkServed(Type type) => served.TryAdd(type, true);

    /// <summary>Whether a value the clone would not copy is a served asset it shares instead.</summary>
    public static bool IsServedAsset(object value) => served.ContainsKey(value.GetType());

    private static CopyKind Classify(Type type)
    {
        if (type.IsValueType || type == typeof(string))
        {
            return CopyKind.Same;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return CopyKind.SceneReference;
        }

        if (type.IsDefined(typeof(AssetAttribute), inherit: true))
        {
            return CopyKind.Same;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return CopyKind.Initial;
        }

        if (type.IsSZArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            // A container of things that cannot be copied is not serializable either.
            return Of(ElementType(type)) == CopyKind.Initial ? CopyKind.Initial
                : type.IsArray ? CopyKind.Array : CopyKind.List;
        }

        if (type.IsInterface || type.IsAbstract || type == typeof(object))
        {
            return CopyKind.ByValue;
        }

        // A class decides by its own mark; a [Serializable] field holding a subclass copies that subclass.
        return type.IsDefined(typeof(SerializableAttribute), inherit: false) ? CopyKind.Data : CopyKind.Initial;
    }
}
