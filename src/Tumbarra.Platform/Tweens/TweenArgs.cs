using System.Globalization;

namespace Tumbarra.Platform.Tweens;

/// <summary>
/// The named options of a move, scale or rotate request. Unset options keep their defaults:
/// axes not given do not move, "time" 1 s, "delay" 0, the engine's default curve, no loop,
/// world position.
/// </summary>
public struct TweenArgs
{
    public float? X;
    public float? Y;
    public float? Z;
    public float? Time;
    public float? Delay;
    public EaseType? EaseType;
    public LoopType? LoopType;
    public bool? IsLocal;
    public Action? OnComplete;

    /// <summary>
    /// Reads an option table keyed by text ("x", "y", "z", "time", "delay", "easetype", "looptype",
    /// "islocal"; any letter case). Numbers may be any numeric type; curves and loop types may be
    /// the enum, its number or its name. Unknown keys and unreadable values are logged and skipped.
    /// </summary>
    public static TweenArgs FromTable<TValue>(IEnumerable<KeyValuePair<string, TValue>> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var args = default(TweenArgs);
        foreach (var (key, entry) in table)
        {
            object? value = entry;
            var ok = key.ToLowerInvariant() switch
            {
                "x" => TryFloat(value, out var f) && Set(ref args.X, f),
                "y" => TryFloat(value, out var f) && Set(ref args.Y, f),
                "z" => TryFloat(value, out var f) && Set(ref args.Z, f),
                "time" => TryFloat(value, out var f) && Set(ref args.Time, f),
                "delay" => TryFloat(value, out var f) && Set(ref args.Delay, f),
                "easetype" => TryEnum<Tweens.EaseType>(value, out var e) && Set(ref args.EaseType, e),
                "looptype" => TryEnum<Tweens.LoopType>(value, out var l) && Set(ref args.LoopType, l),
                "islocal" => value is bool b && Set(ref args.IsLocal, b),
                "oncomplete" => value is Action a && SetAction(ref args.OnComplete, a),
                _ => false,
            };
            if (!ok)
            {
                DebugLog.LogWarning($"Tween option '{key}' = '{value}' ignored.");
            }
        }

        return args;
    }

    private static bool Set<T>(ref T? slot, T value)
        where T : struct
    {
        slot = value;
        return true;
    }

    private static bool SetAction(ref Action? slot, Action value)
    {
        slot = value;
        return true;
    }

    private static bool TryFloat(object? value, out float result)
    {
        switch (value)
        {
            case float f:
                result = f;
                return true;
            case double d:
                result = (float)d;
                return true;
            case int i:
                result = i;
                return true;
            case long l:
                result = l;
                return true;
            case decimal m:
                result = (float)m;
                return true;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p):
                result = p;
                return true;
            default:
                result = 0f;
                return false;
        }
    }

    private static bool TryEnum<T>(object? value, out T result)
        where T : struct, Enum
    {
        switch (value)
        {
            case T t:
                result = t;
                return true;
            case int i when Enum.IsDefined(typeof(T), i):
                result = (T)Enum.ToObject(typeof(T), i);
                return true;
            case string s when Enum.TryParse(s, true, out result) && Enum.IsDefined(result):
                return true;
            default:
                result = default;
                return false;
        }
    }
}
