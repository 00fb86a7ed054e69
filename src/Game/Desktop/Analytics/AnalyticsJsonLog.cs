using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The desktop analytics and attribution SDKs' shared sink: one JSON object per SDK call, appended as one
/// line to "analytics.jsonl" in the data directory and flushed at once, so a crash keeps every line before
/// it. Callable from any thread. It never throws into the game: a failed write is reported as one error
/// line and the next failures stay quiet until a write succeeds again.
/// </summary>
public sealed class AnalyticsJsonLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        // The file is read by people and tools, never embedded in a page: keep text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    private readonly Lock gate = new();
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter json;
    private readonly Func<string> directory;
    private bool failing;

    /// <summary>A log in the directory <paramref name="directory"/> names when each line is written.</summary>
    public AnalyticsJsonLog(Func<string> directory)
    {
        this.directory = directory;
        json = new Utf8JsonWriter(buffer, writerOptions);
    }

    /// <summary>The log both desktop SDKs write to, in the current data directory.</summary>
    public static AnalyticsJsonLog Shared { get; } = new(static () => Application.PersistentDataPath);

    public string FilePath => Path.Combine(directory(), FileName);

    /// <summary>A call without parameters.</summary>
    public void Write(string sdk, string call, string? name) => Write(sdk, call, name, []);

    /// <summary>A call with typed parameters: numbers as JSON numbers, text as strings. A repeated name keeps its last value.</summary>
    public void Write(string sdk, string call, string? name, AnalyticsParameter[] parameters)
    {
        lock (gate)
        {
            try
            {
                Begin(sdk, call, name);
                for (int i = 0; i < parameters.Length; i++)
                {
                    if (!IsOverridden(parameters, i))
                    {
                        WriteParameter(parameters[i]);
                    }
                }

                End();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    /// <summary>A call with one switch, such as an SDK being enabled.</summary>
    public void Write(string sdk, string call, string parameterName, bool value)
    {
        lock (gate)
        {
            try
            {
                Begin(sdk, call, null);
                json.WriteBoolean(parameterName, value);
                End();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    private static bool IsOverridden(AnalyticsParameter[] parameters, int index)
    {
        string name = parameters[index].Name;
        for (int j = index + 1; j < parameters.Length; j++)
        {
            if (parameters[j].Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private void Begin(string sdk, string call, string? name)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("sdk", sdk);
        json.WriteString("call", call);
        json.WriteString("name", name);
        json.WriteStartObject("params");
    }

    private void WriteParameter(AnalyticsParameter parameter)
    {
        switch (parameter.Value)
        {
            case int i:
                json.WriteNumber(parameter.Name, i);
                break;
            case long l:
                json.WriteNumber(parameter.Name, l);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(parameter.Name, d);
                break;
            case double d:
                // JSON has no NaN or infinities; keep the value readable rather than lose the event.
                json.WriteString(parameter.Name, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                json.WriteString(parameter.Name, parameter.ValueText);
                break;
        }
    }

    private void End()
    {
        json.WriteEndObject();
        json.WriteString("utc", AsUtc(KitClock.UtcNow));
        json.WriteEndObject();
        json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        Append(buffer.WrittenSpan);
        failing = false;
    }

    private static DateTime AsUtc(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);

    private void Append(ReadOnlySpan<byte> line)
    {
        string dir = directory();
        Directory.CreateDirectory(dir);

        // One write per line on an append handle: lines from other writers never interleave mid-line.
        using var stream = new FileStream(Path.Combine(dir, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        stream.Write(line);
        stream.Flush(flushToDisk: false);
    }

    private void Fail(Exception e)
    {
        if (failing)
        {
            return;
        }

        failing = true;
        Debug.LogError($"Analytics log {FileName} not written ({e.GetType().Name}: {e.Message}); further failures are not reported until a write succeeds.");
    }
}
