namespace Kestrova;

/// <summary>
/// One module object per module class for the whole process, so a module that serves two managers
/// (attribution serves tracking and analytics) is created and initialised once.
/// </summary>
public static class ManagerModuleCache
{
    private static readonly Dictionary<Type, ManagerModule> moduleCache = [];
    private static readonly Dictionary<Type, bool> isInitializedModule = [];

    /// <summary>The shared module of class T, created (and registered for life-cycle calls) on first request.</summary>
    public static T GetModule<T>()
        where T : class, ManagerModule, new()
    {
        if (!moduleCache.TryGetValue(typeof(T), out ManagerModule? module))
        {
            module = new T();
            moduleCache[typeof(T)] = module;
            isInitializedModule[typeof(T)] = false;
            ManagersBehaviour.RegisterCallbackObject(module);
        }

        return (T)module;
    }

    /// <summary>Runs the module's OnInitialize at most once per module class.</summary>
    public static void InitializeModule(ManagerModule module)
    {
        Type type = module.GetType();
        if (isInitializedModule.TryGetValue(type, out bool initialized) && initialized)
        {
            return;
        }

        module.OnInitialize();
        isInitializedModule[type] = true;
    }

    /// <summary>Forgets every module so a test can start the kit again.</summary>
    internal static void Reset()
    {
        moduleCache.Clear();
        isInitializedModule.Clear();
    }
}
