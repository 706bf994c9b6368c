namespace Tumbarra.Platform.Consent;

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; } = DebugGeography.Disabled;

    /// <summary>Hashed identifiers of the devices that get the debug behaviour.</summary>
    public List<string> TestDeviceHashedIds { get; set; } = new();
}
