using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace BulletWeave.Engine;

/// <summary>
/// How to copy one [Serializable] data class, compiled on its first copy: a new instance (made by its
/// parameterless constructor when it has one, so fields it does not copy keep their initialisers), then
/// every field not marked [NonSerialized] copied by its kind. A pooled instance being reset has its data
/// copied into the instance it already holds when that gives exactly what a new copy would (every field
/// copied, none left to an initialiser), so a reset allocates nothing for it.
/// </summary>
internal sealed class DataPlan
{
    private static readonly ConcurrentDictionary<Type, DataPlan> plans = new();
    private static readonly MethodInfo uninitialized = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.GetUninitializedObject))!;

    private readonly Type type;
    private Func<object, CloneContext, object>? copy;
    private Action<object, object, CloneContext>? copyInto;
    private bool? copiesWhole;

    private DataPlan(Type type) => this.type = type;

    public static DataPlan For(Type type) => plans.GetOrAdd(type, static t => new DataPlan(t));

    // Compiled lazily, so a data class that holds its own kind does not recurse while planning.
    public object Copy(object source, CloneContext context) => (copy ??= Compile())(source, context);

    /// <summary>Whether copying into an existing instance leaves it as a new copy would be: no field is left to its initialiser.</summary>
    public bool CopiesWhole => copiesWhole ??= FindCopiesWhole();

    /// <summary>Copies every field of <paramref name="source"/> into <paramref name="target"/>; only for a plan that <see cref="CopiesWhole"/>.</summary>
    public void CopyInto(object source, object target, CloneContext context) => (copyInto ??= CompileInto())(source, target, context);

    private bool FindCopiesWhole()
    {
        // A data class that holds its own kind is copied afresh (this also ends the recursion).
        copiesWhole = false;
        foreach (FieldInfo field in FieldCopies.Fields(type, static t => t == typeof(object)))
        {
            if (field.IsDefined(typeof(NonSerializedAttribute), false))
            {
                return false;
            }

            CopyKind kind = CopyRules.Of(field.FieldType);
            bool whole = kind is CopyKind.Same or CopyKind.SceneReference or CopyKind.Array or CopyKind.List
                || (kind == CopyKind.Data && For(field.FieldType).CopiesWhole);
            if (!whole)
            {
                return false;
            }
        }

        return true;
    }

    private Func<object, CloneContext, object> Compile()
    {
        ParameterExpression source = Expression.Parameter(typeof(object), "source");
        ParameterExpression context = Expression.Parameter(typeof(CloneContext), "context");
        ParameterExpression from = Expression.Variable(type, "from");
        ParameterExpression to = Expression.Variable(type, "to");
        ConstructorInfo? constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Expression create = constructor != null
            ? Expression.New(constructor)
            : Expression.Convert(Expression.Call(uninitialized, Expression.Constant(type)), type);

        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, create),
        };
        AddFieldCopies(body, from, to, context);
        body.Add(Expression.Convert(to, typeof(object)));
        return Expression.Lambda<Func<object, CloneContext, object>>(Expression.Block([from, to], body), source, context).Compile();
    }

    private Action<object, object, CloneContext> CompileInto()
    {
        ParameterExpression source = Expression.Parameter(typeof(object), "source");
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression context = Expression.Parameter(typeof(CloneContext), "context");
        ParameterExpression from = Expression.Variable(type, "from");
        ParameterExpression to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        AddFieldCopies(body, from, to, context);
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<object, object, CloneContext>>(Expression.Block([from, to], body), source, target, context).Compile();
    }

    private void AddFieldCopies(List<Expression> body, ParameterExpression from, ParameterExpression to, ParameterExpression context)
    {
        foreach (FieldInfo field in FieldCopies.Fields(type, static t => t == typeof(object)))
        {
            if (!field.IsDefined(typeof(NonSerializedAttribute), false))
            {
                body.Add(FieldCopies.Copy(field, from, to, context));
            }
        }
    }
}
