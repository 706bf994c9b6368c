using System.Text.Json;
using System.Text.Json.Serialization;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Store;

/// <summary>
/// The store's prices and colours as the designer sets them in <c>content/store.json</c>: a price
/// per ownership key ("b1".."b7", "coinsBtn"+n), the free colours and the two colours behind the
/// price tags 2 and 3. A missing file keeps the built-in values; a price that is null, not a whole
/// number, or outside 1 to <see cref="MaxPrice"/> keeps the built-in price of its item, with one
/// warning naming the item, so a bad edit never gives an item away or breaks the store.
/// </summary>
public sealed class StorePrices
{
    private static readonly Dictionary<string, int> Defaults = new(StringComparer.Ordinal)
    {
        ["b1"] = 200, ["b2"] = 350, ["b3"] = 600, ["b4"] = 900, ["b5"] = 250, ["b6"] = 500, ["b7"] = 750,
        ["coinsBtn1"] = 1200, ["coinsBtn2"] = 150, ["coinsBtn3"] = 300,
    };

    /// <summary>The dearest an item may be: far above anything a player earns in the game.</summary>
    public const int MaxPrice = 1_000_000;

    private static readonly string[] DefaultColours = [StateKeys.DefaultColor, "#2E9E5B", "#7A3FB8", "#E07020"];
    private static readonly string[] DefaultPremium = ["#E8B020", "#1C1C22"];

    private static readonly Lazy<StorePrices> ShippedPrices = new(() => Load(DefaultPath));

    private readonly Dictionary<string, int> _prices;

    private StorePrices(Dictionary<string, int> prices, string[] colours, string[] premium)
    {
        _prices = prices;
        Colours = colours;
        PremiumColours = premium;
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "store.json");

    /// <summary>The game's own file, read once.</summary>
    public static StorePrices Shipped => ShippedPrices.Value;

    public IReadOnlyList<string> Colours { get; }

    public IReadOnlyList<string> PremiumColours { get; }

    public int this[string key] => _prices.TryGetValue(key, out int price) ? price : Defaults[key];

    public static StorePrices Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            DebugLog.LogWarning($"Store prices: {path} could not be read ({e.Message}); the built-in prices apply.");
            return new StorePrices(new Dictionary<string, int>(Defaults, StringComparer.Ordinal), DefaultColours, DefaultPremium);
        }
    }

    public static StorePrices Parse(string json)
    {
        var file = JsonSerializer.Deserialize(json, StorePricesJson.Default.StoreFile) ?? new StoreFile();
        var prices = new Dictionary<string, int>(Defaults, StringComparer.Ordinal);
        foreach (var (key, value) in file.Prices ?? [])
        {
            if (!Defaults.TryGetValue(key, out int builtIn)) DebugLog.LogWarning($"Store prices: no item has the key '{key}'; ignored.");
            else if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double price) || price != Math.Floor(price))
                DebugLog.LogWarning($"Store prices: '{key}' costs {value.GetRawText()}, not a whole number of coins; it keeps {builtIn}.");
            else if (price < 1 || price > MaxPrice)
                DebugLog.LogWarning($"Store prices: '{key}' costs {value.GetRawText()}; an item costs 1 to {MaxPrice}, so it keeps {builtIn}.");
            else prices[key] = (int)price;
        }
        return new StorePrices(prices, Valid(file.Colours, DefaultColours, "colours"), Valid(file.PremiumColours, DefaultPremium, "premiumColours"));
    }

    private static string[] Valid(string[]? given, string[] fallback, string what)
    {
        if (given is null) return fallback;
        if (given.Length == fallback.Length && Array.TrueForAll(given, c => Color.TryParseHtml(c, out _))) return given;
        DebugLog.LogWarning($"Store prices: '{what}' needs {fallback.Length} colours like \"#2F55B0\"; the built-in ones apply.");
        return fallback;
    }

    internal sealed class StoreFile
    {
        public Dictionary<string, JsonElement>? Prices { get; set; }

        public string[]? Colours { get; set; }

        public string[]? PremiumColours { get; set; }
    }
}

// Generated at build time, as the menu reads this file while it builds.
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(StorePrices.StoreFile))]
internal sealed partial class StorePricesJson : JsonSerializerContext;
