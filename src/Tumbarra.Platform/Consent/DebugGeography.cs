namespace Tumbarra.Platform.Consent;

/// <summary>Where the consent service pretends the player is, for testing the form.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
