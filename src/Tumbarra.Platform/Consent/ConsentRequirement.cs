namespace Tumbarra.Platform.Consent;

/// <summary>When the stand-in reports consent as required.</summary>
public enum ConsentRequirement
{
    /// <summary>Until the player has answered once on this installation.</summary>
    FirstRun,
    Always,
    Never,
}
