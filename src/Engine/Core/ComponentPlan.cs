using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace BulletWeave.Engine;

/// <summary>
/// What instantiating does with one component type, worked out and compiled once per type:
/// <list type="bullet">
/// <item>its authored state (public fields not marked [NonSerialized], other fields marked
/// [SerializeField]) is copied from the template by each field's <see cref="CopyKind"/>;</item>
/// <item>everything else keeps what the clone's own constructor made: field initialisers, never the
/// template's instances;</item>
/// <item>for a pooled instance starting a new life, the fields the game's scripts declare outside that
/// authored state go back to their initial values (engine components reset their own state), except
/// delegates: a delegate a script caches in a field is bound to that very instance, so it stays.</item>
/// </list>
/// </summary>
internal sealed class ComponentPlan
{
    private static readonly ConcurrentDictionary<Type, ComponentPlan> plans = new();
    private static readonly Assembly engineAssembly = typeof(Component).Assembly;

    private readonly Func<Component> create;
    private readonly Action<Component, Component, CloneContext>? copyAuthored;
    private readonly Action<Component, Component>? copyInitial;

    // A new instance whose initial values hold no objects of their own, so every reset can copy them
    // from here; without one, each reset makes a fresh instance to take them from.
    private readonly Component? initialValues;

    private ComponentPlan(Type type)
    {
        create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(type), typeof(Component))).Compile();
        var authored = new List<FieldInfo>();
        var initial = new List<FieldInfo>();
        foreach (FieldInfo field in FieldCopies.Fields(type, static t => t == typeof(Behaviour) || t == typeof(Component) || t == typeof(Transform)))
        {
            bool isAuthored = !field.IsInitOnly && (field.IsPublic
                ? !field.IsDefined(typeof(NonSerializedAttribute), false)
                : field.IsDefined(typeof(SerializeFieldAttribute), false));
            if (isAuthored)
            {
                authored.Add(field);
            }

            bool copiedWhole = isAuthored && CopyRules.Of(field.FieldType) is not (CopyKind.Initial or CopyKind.ByValue);
            bool ownDelegate = !isAuthored && typeof(Delegate).IsAssignableFrom(field.FieldType);
            if (!copiedWhole && !ownDelegate && field.DeclaringType!.Assembly != engineAssembly)
            {
                initial.Add(field);
            }
        }

        copyAuthored = authored.Count == 0 ? null : CompileAuthoredCopy(type, authored);
        if (initial.Count > 0)
        {
            copyInitial = CompileInitialCopy(type, initial);
            Component sample = create();
            if (initial.TrueForAll(f => HoldsNoObjects(f.GetValue(sample))))
            {
                initialValues = sample;
            }
        }
    }

    public static ComponentPlan For(Type type) => plans.GetOrAdd(type, static t => new ComponentPlan(t));

    public Component Create() => create();

    /// <summary>Copies the template component's authored state into its copy.</summary>
    public void CopyAuthored(Component template, Component copy, CloneContext context) => copyAuthored?.Invoke(template, copy, context);

    /// <summary>Puts the script fields outside the authored state back to their initial values.</summary>
    public void ResetInitial(Component target) => copyInitial?.Invoke(initialValues ?? create(), target);

    private static bool HoldsNoObjects(object? value)
    {
        if (value == null || value is string)
        {
            return true;
        }

        Type type = value.GetType();
        if (!type.IsValueType)
        {
            return false;
        }

        if (type.IsPrimitive || type.IsEnum)
        {
            return true;
        }

        foreach (FieldInfo field in FieldCopies.Fields(type, static t => t == typeof(ValueType)))
        {
            if (!HoldsNoObjects(field.GetValue(value)))
            {
                return false;
            }
        }

        return true;
    }

    private static Action<Component, Component, CloneContext> CompileAuthoredCopy(Type type, List<FieldInfo> fields)
    {
        ParameterExpression template = Expression.Parameter(typeof(Component), "template");
        ParameterExpression copy = Expression.Parameter(typeof(Component), "copy");
        ParameterExpression context = Expression.Parameter(typeof(CloneContext), "context");
        ParameterExpression from = Expression.Variable(type, "from");
        ParameterExpression to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(template, type)),
            Expression.Assign(to, Expression.Convert(copy, type)),
        };
        foreach (FieldInfo field in fields)
        {
            body.Add(FieldCopies.Copy(field, from, to, context));
        }

        return Expression.Lambda<Action<Component, Component, CloneContext>>(Expression.Block([from, to], body), template, copy, context).Compile();
    }

    private static Action<Component, Component> CompileInitialCopy(Type type, List<FieldInfo> fields)
    {
        ParameterExpression source = Expression.Parameter(typeof(Component), "source");
        ParameterExpression target = Expression.Parameter(typeof(Component), "target");
        ParameterExpression from = Expression.Variable(type, "from");
        ParameterExpression to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        foreach (FieldInfo field in fields)
        {
            body.Add(FieldCopies.Assign(to, field, Expression.Field(from, field)));
        }

        return Expression.Lambda<Action<Component, Component>>(Expression.Block([from, to], body), source, target).Compile();
    }
}
