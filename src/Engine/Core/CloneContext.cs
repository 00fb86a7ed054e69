using System.Collections;
using System.Runtime.InteropServices;

namespace BulletWeave.Engine;

/// <summary>
/// One copy from a template into its clone (or into a pooled instance being reset): which object of the
/// clone stands for each object of the template, and the copy helpers the compiled field copiers call.
/// </summary>
internal sealed class CloneContext
{
    private ClonePlan? plan;
    private EngineObject[] objects = [];
    private bool resetting;

    /// <summary>A served asset is shared; anything else that cannot be copied leaves the target's own initial value.</summary>
    public static object? KeepInitial(object? value, object? initial) =>
        value != null && CopyRules.IsServedAsset(value) ? value : initial;

    /// <param name="reset">A pooled instance is being reset: data it already holds may be copied into.</param>
    public void Begin(ClonePlan clonePlan, EngineObject[] cloneObjects, bool reset)
    {
        plan = clonePlan;
        objects = cloneObjects;
        resetting = reset;
    }

    public void End()
    {
        plan = null;
        objects = [];
        resetting = false;
    }

    /// <summary>The clone's counterpart of a template object; objects outside the template are kept.</summary>
    public EngineObject? Remap(EngineObject? value) =>
        value != null && plan!.TryGetIndex(value, out int index) ? objects[index] : value;

    /// <summary>A copy of <paramref name="value"/>; in a reset, <paramref name="current"/> (the instance's own data of the same class) filled in place when that copies it whole.</summary>
    public object? CopyData(object? value, object? current)
    {
        if (value == null)
        {
            return null;
        }

        DataPlan data = DataPlan.For(value.GetType());
        if (resetting && current != null && current != value && current.GetType() == value.GetType() && data.CopiesWhole)
        {
            data.CopyInto(value, current, this);
            return current;
        }

        return data.Copy(value, this);
    }

    /// <summary>Copies a value held by a field too open to tell its kind: its own type decides.</summary>
    public object? CopyByValue(object? value, object? initial)
    {
        if (value == null)
        {
            return null;
        }

        Type type = value.GetType();
        return CopyRules.Of(type) switch
        {
            CopyKind.Same => value,
            CopyKind.SceneReference => Remap((EngineObject)value),
            CopyKind.Data => DataPlan.For(type).Copy(value, this),
            CopyKind.Array => CopyAnyArray((Array)value),
            CopyKind.List => CopyAnyList((IList)value, type),
            _ => KeepInitial(value, initial),
        };
    }

    /// <summary>A copy of <paramref name="source"/>; <paramref name="current"/> is kept when it already holds exactly that.</summary>
    public T[]? CopyArray<T>(T[]? source, T[]? current, CopyKind elementKind)
    {
        if (source == null)
        {
            return null;
        }

        // Nothing can change in an empty array: it is shared like a number.
        if (source.Length == 0)
        {
            return source;
        }

        if (current != null && current != source && current.Length == source.Length && HoldsCopies<T>(source, current, elementKind))
        {
            return current;
        }

        var copy = new T[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            copy[i] = CopyElement(source[i], elementKind);
        }

        return copy;
    }

    /// <summary>A copy of <paramref name="source"/>; <paramref name="current"/> is kept when it already holds exactly that.</summary>
    public List<T>? CopyList<T>(List<T>? source, List<T>? current, CopyKind elementKind)
    {
        if (source == null)
        {
            return null;
        }

        if (current != null && current != source && current.Count == source.Count
            && HoldsCopies<T>(CollectionsMarshal.AsSpan(source), CollectionsMarshal.AsSpan(current), elementKind))
        {
            return current;
        }

        var copy = new List<T>(source.Count);
        foreach (T item in source)
        {
            copy.Add(CopyElement(item, elementKind));
        }

        return copy;
    }

    /// <summary>
    /// Whether <paramref name="current"/> already holds what a copy of <paramref name="source"/> would: then
    /// a reset pooled instance keeps its own array. Deep copies are always made afresh.
    /// </summary>
    private bool HoldsCopies<T>(ReadOnlySpan<T> source, ReadOnlySpan<T> current, CopyKind elementKind)
    {
        if (elementKind is not (CopyKind.Same or CopyKind.SceneReference))
        {
            return false;
        }

        for (int i = 0; i < source.Length; i++)
        {
            if (!EqualityComparer<T>.Default.Equals(CopyElement(source[i], elementKind), current[i]))
            {
                return false;
            }
        }

        return true;
    }

    private T CopyElement<T>(T value, CopyKind elementKind) => elementKind switch
    {
        CopyKind.Same => value,
        CopyKind.SceneReference => (T)(object?)Remap((EngineObject?)(object?)value)!,
        _ => (T)CopyByValue(value, null)!,
    };

    private Array CopyAnyArray(Array source)
    {
        Type elementType = source.GetType().GetElementType()!;
        Array copy = Array.CreateInstance(elementType, source.Length);
        CopyKind kind = CopyRules.Of(elementType);
        if (kind == CopyKind.Same)
        {
            Array.Copy(source, copy, source.Length);
            return copy;
        }

        for (int i = 0; i < source.Length; i++)
        {
            object? item = source.GetValue(i);
            copy.SetValue(kind == CopyKind.SceneReference ? Remap((EngineObject?)item) : CopyByValue(item, null), i);
        }

        return copy;
    }

    private IList CopyAnyList(IList source, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, source.Count)!;
        CopyKind kind = CopyRules.Of(CopyRules.ElementType(type));
        foreach (object? item in source)
        {
            copy.Add(kind switch
            {
                CopyKind.Same => item,
                CopyKind.SceneReference => Remap((EngineObject?)item),
                _ => CopyByValue(item, null),
            });
        }

        return copy;
    }
}
