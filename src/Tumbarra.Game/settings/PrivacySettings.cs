using Tumbarra.Platform.Consent;

namespace Tumbarra.Game.Settings;

/// <summary>The consent form's switches and the connectivity probe's address.</summary>
public sealed class PrivacySettings
{
    /// <summary>
    /// When the consent service reports consent as required: "FirstRun" (until the player has
    /// answered once), "Always" (at every start) or "Never".
    /// </summary>
    public ConsentRequirement ConsentRequired { get; set; } = ConsentRequirement.FirstRun;

    /// <summary>Adds <see cref="TestDeviceHashedId"/> to the consent request's test devices.</summary>
    public bool ConsentTestMode { get; set; }

    /// <summary>The hashed identifier of the test device (32 hexadecimal characters).</summary>
    public string TestDeviceHashedId { get; set; } = "";

    /// <summary>The public internet address the connectivity probe pings.</summary>
    public string ConnectivityAddress { get; set; } = "1.1.1.1";
}
