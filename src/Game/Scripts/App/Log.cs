namespace BulletWeave;

/// <summary>Tagged log lines: "[tag] message" at the engine log's three levels.</summary>
public static class Log
{
    public static void Debug(string tag, object? message) => Engine.Debug.Log(Format(tag, message));

    public static void Warn(string tag, object? message) => Engine.Debug.LogWarning(Format(tag, message));

    public static void Error(string tag, object? message) => Engine.Debug.LogError(Format(tag, message));

    private static string Format(string tag, object? message) => $"[{tag}] {message}";
}
