namespace Tumbarra.Platform.Ads;

/// <summary>Which network answered a direct load, as the service describes it.</summary>
public sealed record ResponseInfo(string Network, string UnitId, int RequestNumber)
{
    public override string ToString() => $"{{ network: {Network}, unit: {UnitId}, response: {RequestNumber} }}";
}
