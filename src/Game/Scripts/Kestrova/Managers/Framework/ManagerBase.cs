namespace Kestrova;

/// <summary>
/// Base of every manager of the kit: one instance per manager type in <see cref="Instance"/>, created
/// by the static Initialize of the concrete base, then started through <see cref="init"/>.
/// </summary>
public abstract class ManagerBase<T> : CallbackObject
    where T : ManagerBase<T>, new()
{
    /// <summary>The manager, or none until its Initialize ran (a build may not start every manager).</summary>
    public static T? Instance { get; protected set; }

    void CallbackObject.OnPause() => OnPause();

    void CallbackObject.OnResume() => OnResume();

    void CallbackObject.OnQuit() => OnQuit();

    public virtual void OnInitialize()
    {
    }

    public virtual void OnPause()
    {
    }

    public virtual void OnResume()
    {
    }

    public virtual void OnQuit()
    {
    }

    /// <summary>Forgets the manager so a test can start the kit again.</summary>
    internal static void ResetInstance() => Instance = null;

    /// <summary>Starts the manager: its own OnInitialize, then registration for life-cycle calls.</summary>
    protected virtual void init()
    {
        OnInitialize();
        ManagersBehaviour.RegisterCallbackObject(this);
    }
}

/// <summary>A manager without modules.</summary>
public abstract class SimpleManagerBase<T> : ManagerBase<T>
    where T : SimpleManagerBase<T>, new()
{
    public static T Initialize()
    {
        var manager = new T();
        Instance = manager;
        manager.init();
        return manager;
    }
}

/// <summary>A manager with exactly one module.</summary>
public abstract class ModuleManagerBase<T, MT1> : ManagerBase<T>
    where T : ModuleManagerBase<T, MT1>, new()
    where MT1 : class, ManagerModule
{
    public MT1 Module { get; private set; } = null!;

    /// <summary>Creates the manager over the shared module of class <typeparamref name="MT2"/> and starts it.</summary>
    public static T Initialize<MT2>()
        where MT2 : class, MT1, new()
    {
        var manager = new T();
        Instance = manager;
        manager.Module = ManagerModuleCache.GetModule<MT2>();
        manager.init();
        return manager;
    }

    /// <summary>The module as its concrete class.</summary>
    public MT2? GetModule<MT2>()
        where MT2 : class, MT1 => Module as MT2;

    protected override void init()
    {
        ManagerModuleCache.InitializeModule(Module);
        base.init();
    }
}

/// <summary>A manager with an ordered list of modules.</summary>
public abstract class MultiModuleManagerBase<T, MT1> : ManagerBase<T>
    where T : MultiModuleManagerBase<T, MT1>, new()
    where MT1 : class, ManagerModule
{
    public List<MT1> Modules { get; } = [];

    public static T Initialize<A>()
        where A : class, MT1, new() => Create([ManagerModuleCache.GetModule<A>()]);

    public static T Initialize<A, B>()
        where A : class, MT1, new()
        where B : class, MT1, new() => Create([ManagerModuleCache.GetModule<A>(), ManagerModuleCache.GetModule<B>()]);

    public static T Initialize<A, B, C>()
        where A : class, MT1, new()
        where B : class, MT1, new()
        where C : class, MT1, new() =>
        Create([ManagerModuleCache.GetModule<A>(), ManagerModuleCache.GetModule<B>(), ManagerModuleCache.GetModule<C>()]);

    /// <summary>The first module whose class is exactly <typeparamref name="MT2"/>, or none.</summary>
    public MT2? GetModule<MT2>()
        where MT2 : class, MT1
    {
        foreach (MT1 module in Modules)
        {
            if (module.GetType() == typeof(MT2))
            {
                return (MT2)module;
            }
        }

        return null;
    }

    protected override void init()
    {
        foreach (MT1 module in Modules)
        {
            ManagerModuleCache.InitializeModule(module);
        }

        base.init();
    }

    private static T Create(MT1[] modules)
    {
        var manager = new T();
        Instance = manager;
        manager.Modules.AddRange(modules);
        manager.init();
        return manager;
    }
}
