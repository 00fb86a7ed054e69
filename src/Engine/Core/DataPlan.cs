using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace BulletWeave.Engine;

/// <summary>
/// How to copy one [Serializable] data class, compiled on its first copy: a new instance (made by its
/// parameterless constructor when it has one, so fields it does not copy keep their initialisers), then
/// every field not marked [NonSerialized] copied by its kind.
/// </summary>
internal sealed class DataPlan
{
    private static readonly ConcurrentDictionary<Type, DataPlan> plans = new();
    private static readonly MethodInfo uninitialized = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.GetUninitializedObject))!;

    private readonly Type type;
    private Func<object, CloneContext, object>? copy;

    private DataPlan(Type type) => this.type = type;

    public static DataPlan For(Type type) => plans.GetOrAdd(type, static t => new DataPlan(t));

    // Compiled lazily, so a data class that holds its own kind does not recurse while planning.
    public object Copy(object source, CloneContext context) => (copy ??= Compile())(source, context);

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
        foreach (FieldInfo field in FieldCopies.Fields(type, static t => t == typeof(object)))
        {
            if (!field.IsDefined(typeof(NonSerializedAttribute), false))
            {
                body.Add(FieldCopies.Copy(field, from, to, context));
            }
        }

        body.Add(Expression.Convert(to, typeof(object)));
        return Expression.Lambda<Func<object, CloneContext, object>>(Expression.Block([from, to], body), source, context).Compile();
    }
}
