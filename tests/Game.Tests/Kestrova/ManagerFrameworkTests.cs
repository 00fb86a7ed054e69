/*
 * Exercises the module managers and ManagersBehaviour with small recording doubles that append
 * "Type.Callback" texts to one static list, so a test can compare the order of calls as plain
 * strings. The constructor empties that list and drops the three manager singletons, and xUnit
 * runs it before each test because it builds a new instance per test. A test then initialises a
 * manager, raises a pause or quit through Application, and reads the list or the captured log.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

public class ManagerFrameworkTests : GameTest
{
    /// <summary>
    /// Static because the framework creates the modules from their type arguments, so they hold no
    /// reference to the running test instance.
    /// </summary>
    private static readonly List<string> calls = [];

    public ManagerFrameworkTests()
    {
        calls.Clear();
        ManagerBase<FirstManager>.ResetInstance();
        ManagerBase<SecondManager>.ResetInstance();
        ManagerBase<DeferredManager>.ResetInstance();
    }

    [Fact]
    public void ASharedModuleIsCreatedAndInitialisedOnceAndListedByBothManagers()
    {
        FirstManager first = FirstManager.Initialize<SharedModule>();
        SecondManager second = SecondManager.Initialize<OtherModule, SharedModule>();

        // Modules keep the order of the type arguments: the shared module is at index 0 in the
        // first manager and at index 1, after OtherModule, in the second.
        Assert.Same(first.Modules[0], second.Modules[1]);
        // Modules initialise before their manager. The second Initialize adds no further
        // SharedModule entry, because it reuses the existing module.
        Assert.Equal(["SharedModule.OnInitialize", "FirstManager.OnInitialize", "OtherModule.OnInitialize", "SecondManager.OnInitialize"], calls);
        Assert.Same(second, ManagerBase<SecondManager>.Instance);
        Assert.Same(second.Modules[0], second.GetModule<OtherModule>());
        Assert.Null(first.GetModule<OtherModule>());
    }

    [Fact]
    public void AModuleHearsPausesBeforeItsDeferredManagerStarts()
    {
        DeferredManager manager = DeferredManager.Initialize<SharedModule>();
        Application.RaisePause(true);
        Application.RaisePause(false);
        Assert.Equal(["SharedModule.OnPause", "SharedModule.OnResume"], calls);

        // The two pause entries fill indexes 0 and 1, so index 2 is the first thing recorded by
        // the late start.
        manager.Start();
        Assert.Equal("SharedModule.OnInitialize", calls[2]);
    }

    [Fact]
    public void PausingLogsEachObjectOnceThenCallsEachOnce()
    {
        using var log = new LogCapture();
        FirstManager.Initialize<SharedModule>();
        Application.RaisePause(true);

        // Two log lines, one for the module and one for its manager, since both are registered.
        Assert.Equal(2, log.Entries.Count(e => e.Message.StartsWith("ManagersBehaviour pause", StringComparison.Ordinal)));
        Assert.Equal(1, calls.Count(c => c == "SharedModule.OnPause"));
        Assert.Equal(1, calls.Count(c => c == "FirstManager.OnPause"));
        Assert.NotNull(GameObject.Find("~ManagersBehavior"));
    }

    [Fact]
    public void AFailingListenerDoesNotKeepTheOthersFromQuitting()
    {
        using var log = new LogCapture();
        FirstManager.Initialize<SharedModule>();
        ManagersBehaviour.RegisterCallbackObject(new Throwing());
        Application.RaiseQuit();

        Assert.Contains("SharedModule.OnQuit", calls);
        Assert.Contains("FirstManager.OnQuit", calls);
        // The exception thrown on quit ends up as one error entry instead of escaping from
        // RaiseQuit.
        Assert.Single(log.Errors);
    }

    public interface ITestModule : ManagerModule
    {
    }

    public class RecordingModule : ITestModule
    {
        /// <summary>
        /// GetType() gives the runtime class, so the inherited methods record "SharedModule" or
        /// "OtherModule", not "RecordingModule".
        /// </summary>
        public void OnInitialize() => calls.Add($"{GetType().Name}.OnInitialize");
        public void OnPause() => calls.Add($"{GetType().Name}.OnPause");
        public void OnResume() => calls.Add($"{GetType().Name}.OnResume");
        public void OnQuit() => calls.Add($"{GetType().Name}.OnQuit");
    }

    public sealed class SharedModule : RecordingModule
    {
    }

    public sealed class OtherModule : RecordingModule
    {
    }

    public sealed class FirstManager : MultiModuleManagerBase<FirstManager, ITestModule>
    {
        public override void OnInitialize() => calls.Add("FirstManager.OnInitialize");
        public override void OnPause() => calls.Add("FirstManager.OnPause");
        public override void OnQuit() => calls.Add("FirstManager.OnQuit");
    }

    public sealed class SecondManager : MultiModuleManagerBase<SecondManager, ITestModule>
    {
        public override void OnInitialize() => calls.Add("SecondManager.OnInitialize");
    }

    public sealed class DeferredManager : ModuleManagerBase<DeferredManager, ITestModule>
    {
        /// <summary>
        /// Calls the base version directly, past the empty override below, and so runs the
        /// initialisation that Initialize left out.
        /// </summary>
        public void Start() => base.init();

        protected override void init()
        {
            // Starts later, as the consent-aware managers do.
        }
    }

    private sealed class Throwing : CallbackObject
    {
        public void OnPause()
        {
        }

        public void OnResume()
        {
        }

        public void OnQuit() => throw new InvalidOperationException("quit failed");
    }
}
