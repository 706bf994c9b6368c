/*
 * Tells where consent stands; Unknown holds until an update succeeds or an answer is stored.
 */
namespace Tumbarra.Platform.Consent;

public enum ConsentInformationStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
