namespace Tumbarra.Platform.Ads;

/// <summary>A paid event of the direct service: micro-units and a currency code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
