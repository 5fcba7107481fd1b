/*
 * Turns each analytics call into a single append to the data folder. The four interface methods
 * differ only in the event name and the optional fields they hand to Append, which builds the JSON
 * in memory, writes it and absorbs file errors. Initialize just records an event, so reports work
 * without it. Calls must not overlap, because they share one buffer without a lock.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Boneland.Engine.Storage;

namespace Boneland.Engine.Services;

/// <summary>
/// Analytics for the desktop build: every report becomes one JSON object on its own line of
/// "analytics.jsonl" in the data folder, for example
/// <c>{"time":"2025-05-01T10:00:00.000Z","event":"missionStarted","missionId":3,"parameters":{"Level_3":"Level Started"}}</c>.
/// Reports must never stop the game, so a write that fails is dropped; the first failure is
/// logged as a warning, later ones are silent.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Indentation stays off and line breaks inside strings are still escaped, which keeps a report
    /// on one line; the relaxed encoder leaves accented letters readable.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly DataFolder _folder;
    private readonly ILog _log;
    private readonly Func<DateTimeOffset> _clock;
    // Reused between reports: they are rare, but a fresh buffer each time buys nothing.
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(256);
    /// <summary>
    /// Never reset, so a failure after a later successful write is silent too.
    /// </summary>
    private bool _hasLoggedFailure;

    public JsonLinesAnalytics(DataFolder folder, ILog log, Func<DateTimeOffset>? clock = null)
    {
        _folder = folder;
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public void Initialize() => Append("initialize", null, null);

    public void MissionStarted(int missionId, IReadOnlyDictionary<string, object> parameters) => Append("missionStarted", missionId, parameters);

    public void MissionCompleted(IReadOnlyDictionary<string, object> parameters) => Append("missionCompleted", null, parameters);

    public void MissionFailed(IReadOnlyDictionary<string, object> parameters) => Append("missionFailed", null, parameters);

    private void Append(string kind, int? missionId, IReadOnlyDictionary<string, object>? parameters)
    {
        var buffer = _buffer;
        // Without this reset the new line would start with the previous report's bytes.
        buffer.ResetWrittenCount();
        // The writer must be disposed before the buffer is read, since disposing flushes its
        // pending bytes.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            // Converted to UTC first: a clock reading 12:00 at +02:00 is written as 10:00:00.000Z.
            w.WriteString("time", _clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", kind);
            if (missionId.HasValue) w.WriteNumber("missionId", missionId.Value);
            if (parameters != null)
            {
                w.WriteStartObject("parameters");
                foreach (var pair in parameters)
                {
                    w.WritePropertyName(pair.Key);
                    WriteParameter(w, pair.Value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.WrittenSpan);

        // Only file errors are absorbed here; an exception from the clock or from building the
        // JSON reaches the caller.
        try
        {
            _folder.AppendLine(FileName, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_hasLoggedFailure) return;
            _hasLoggedFailure = true;
            _log.Warning($"analytics: cannot write {FileName} ({e.Message}); reports are dropped");
        }
    }

    private static void WriteParameter(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // The writer throws on NaN and infinity, so those fail the guard and reach the default
            // case as text.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            // Other types become strings: a decimal 1.5 is written as "1.5", in quotes.
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
