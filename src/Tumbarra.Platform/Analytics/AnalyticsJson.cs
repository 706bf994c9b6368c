using System.Buffers;
using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tumbarra.Platform.Analytics;

/// <summary>Builds one log line: time, service, event and the parameters in the order given.</summary>
internal static class AnalyticsJson
{
    private static readonly JsonWriterOptions Options = new()
    {
        // The file is read by people and tools, never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Each thread formats its lines in a buffer and a writer of its own, kept between lines: only the
    // finished line is a new array.
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;

    public static byte[] Line(DateTimeOffset time, string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var w = t_writer ??= new Utf8JsonWriter(buffer, Options);
        w.Reset(buffer);
        try
        {
            w.WriteStartObject();
            Span<char> stamp = stackalloc char[32];
            time.UtcDateTime.TryFormat(stamp, out int length, "yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", System.Globalization.CultureInfo.InvariantCulture);
            w.WriteString("time", stamp[..length]);
            w.WriteString("service", service);
            w.WriteString("event", eventName);
            w.WritePropertyName("params");
            WriteObject(w, parameters);
            w.WriteEndObject();
            w.Flush();
        }
        catch
        {
            // A value that cannot be written leaves the writer mid-line: the next line starts afresh.
            t_writer = null;
            throw;
        }
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    private static void WriteObject(Utf8JsonWriter w, IEnumerable<KeyValuePair<string, object?>> members)
    {
        w.WriteStartObject();
        foreach (var (name, value) in members)
        {
            w.WritePropertyName(name);
            WriteValue(w, value);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case char c:
                w.WriteStringValue(c.ToString());
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case int i:
                w.WriteNumberValue(i);
                break;
            case long l:
                w.WriteNumberValue(l);
                break;
            // Written in the shortest form that reads back to the same double: full precision.
            case double d when double.IsFinite(d):
                w.WriteNumberValue(d);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumberValue((double)f);
                break;
            case double or float:
                w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case Enum e:
                w.WriteStringValue(e.ToString());
                break;
            case IEnumerable<KeyValuePair<string, object?>> members:
                WriteObject(w, members);
                break;
            case IEnumerable items:
                w.WriteStartArray();
                foreach (var item in items) WriteValue(w, item);
                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
