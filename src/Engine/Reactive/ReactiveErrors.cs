using R3;

namespace BulletWeave.Engine;

/// <summary>Where stream errors nobody handled end up: one error line in the engine log.</summary>
internal static class ReactiveErrors
{
    /// <summary>R3's unhandled-exception handler while a world runs.</summary>
    public static void Log(Exception exception) => Debug.LogException(exception);

    /// <summary>Hands an exception to R3's current handler, falling back to the log if the handler throws.</summary>
    public static void Report(Exception exception)
    {
        try
        {
            ObservableSystem.GetUnhandledExceptionHandler().Invoke(exception);
        }
        catch (Exception handlerFailure)
        {
            Debug.LogException(exception);
            Debug.LogException(handlerFailure);
        }
    }
}
