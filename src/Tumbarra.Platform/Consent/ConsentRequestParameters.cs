/*
 * Carries an update's options; a NotEEA debug geography makes consent not required.
 */
namespace Tumbarra.Platform.Consent;

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}
