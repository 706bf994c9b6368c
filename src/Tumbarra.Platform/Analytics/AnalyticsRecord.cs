using System.Globalization;
using System.Text.Json;

namespace Tumbarra.Platform.Analytics;

/// <summary>One reported call: a line of <c>analytics.jsonl</c>.</summary>
public sealed class AnalyticsRecord
{
    private JsonElement? _params;

    internal AnalyticsRecord(DateTimeOffset time, string service, string eventName, string json)
    {
        Time = time;
        Service = service;
        Event = eventName;
        Json = json;
    }

    public DateTimeOffset Time { get; }

    public string Service { get; }

    public string Event { get; }

    /// <summary>The whole line as written, without its line break.</summary>
    public string Json { get; }

    /// <summary>The "params" object, in the order it was written.</summary>
    public JsonElement Params
    {
        get
        {
            if (_params is null)
            {
                using var doc = JsonDocument.Parse(Json);
                _params = doc.RootElement.GetProperty("params").Clone();
            }
            return _params.Value;
        }
    }

    /// <summary>The names of the parameters in written order.</summary>
    public IReadOnlyList<string> ParamNames
    {
        get
        {
            var names = new List<string>();
            foreach (var p in Params.EnumerateObject()) names.Add(p.Name);
            return names;
        }
    }

    public string? Text(string param) =>
        Params.TryGetProperty(param, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public double? Number(string param) =>
        Params.TryGetProperty(param, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;

    /// <summary>Reads one line of the log; throws <see cref="JsonException"/> on a broken line.</summary>
    public static AnalyticsRecord Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var time = DateTimeOffset.Parse(root.GetProperty("time").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        var service = root.GetProperty("service").GetString() ?? "";
        var eventName = root.GetProperty("event").GetString() ?? "";
        if (root.GetProperty("params").ValueKind != JsonValueKind.Object)
            throw new JsonException("\"params\" is not an object");
        return new AnalyticsRecord(time, service, eventName, line);
    }

    public override string ToString() => Json;
}
