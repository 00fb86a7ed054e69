/*
 * Turns reflected fields into expression trees that ComponentPlan and DataPlan join into a block
 * and compile into delegates. A plan lists a type's fields through Fields, then passes those it
 * selects to Copy, which picks the copying expression from CopyRules and hands it to Assign for
 * the write. Reflection and kind lookup happen while the tree is built; the compiled delegate only
 * runs the chosen calls, except that readonly fields are still written by reflection.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace BulletWeave.Engine;

/// <summary>Builds the expressions the compiled copiers are made of: one assignment per field.</summary>
internal static class FieldCopies
{
    /// <summary>
    /// DeclaredOnly is needed because GetFields leaves out a base class's private fields; Fields
    /// walks the bases itself, and without this flag inherited public fields would appear twice.
    /// </summary>
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// GetMethod by name alone finds public methods only and throws if the name is overloaded, so
    /// these CloneContext helpers must stay public with a single overload.
    /// </summary>
    private static readonly MethodInfo remap = typeof(CloneContext).GetMethod(nameof(CloneContext.Remap))!;
    private static readonly MethodInfo copyData = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyData))!;
    private static readonly MethodInfo copyByValue = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyByValue))!;
    private static readonly MethodInfo copyArray = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyArray))!;
    private static readonly MethodInfo copyList = typeof(CloneContext).GetMethod(nameof(CloneContext.CopyList))!;
    private static readonly MethodInfo keepInitial = typeof(CloneContext).GetMethod(nameof(CloneContext.KeepInitial))!;
    private static readonly MethodInfo setValue = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!;

    /// <summary>The instance fields <paramref name="type"/> declares itself and inherits, nearest first, down to (not including) <paramref name="stop"/>.</summary>
    public static IEnumerable<FieldInfo> Fields(Type type, Func<Type, bool> stop)
    {
        // The stop test comes before a type's fields are read, so a type that is itself a stop
        // yields nothing.
        for (Type? current = type; current != null && !stop(current); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(DeclaredInstanceFields))
            {
                yield return field;
            }
        }
    }

    /// <summary><c>target.field = copy of source.field</c>, with the copy the field's <see cref="CopyKind"/> calls for.</summary>
    public static Expression Copy(FieldInfo field, Expression source, Expression target, ParameterExpression context)
    {
        Type type = field.FieldType;
        Expression value = Expression.Field(source, field);
        // Read before the assignment, so the helpers receive what the target already holds: its
        // constructor's value, or a reused instance's.
        Expression current = Expression.Field(target, field);
        Expression copy = CopyRules.Of(type) switch
        {
            CopyKind.Same => value,
            CopyKind.SceneReference => Expression.Convert(Expression.Call(context, remap, value), type),
            CopyKind.Data => Expression.Convert(Expression.Call(context, copyData, value, current), type),
            CopyKind.Array => Expression.Call(context, copyArray.MakeGenericMethod(CopyRules.ElementType(type)), value, current, ElementKind(type)),
            CopyKind.List => Expression.Call(context, copyList.MakeGenericMethod(CopyRules.ElementType(type)), value, current, ElementKind(type)),
            CopyKind.ByValue => Expression.Convert(Expression.Call(context, copyByValue, value, current), type),
            _ => Expression.Convert(Expression.Call(keepInitial, value, current), type),
        };
        return Assign(target, field, copy);
    }

    /// <summary><c>target.field = value</c>; readonly fields (init-only data) are set through reflection.</summary>
    public static Expression Assign(Expression target, FieldInfo field, Expression value) => field.IsInitOnly
        ? Expression.Call(Expression.Constant(field), setValue, Expression.Convert(target, typeof(object)), Expression.Convert(value, typeof(object)))
        : Expression.Assign(Expression.Field(target, field), value);

    /// <summary>
    /// Fixed when the tree is built: an int[] field calls CopyArray&lt;int&gt; with Same. Initial
    /// can't occur here, since CopyRules makes such a container Initial itself.
    /// </summary>
    private static ConstantExpression ElementKind(Type container) => Expression.Constant(CopyRules.Of(CopyRules.ElementType(container)));
}
