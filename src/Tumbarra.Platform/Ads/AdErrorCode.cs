/*
 * Gives AdError a cause code to compare, which its ToString, returning only Message, omits.
 */
namespace Tumbarra.Platform.Ads;

public enum AdErrorCode
{
    NoFill,
    NoNetwork,
    NotInitialized,
    NotReady,
    DisplayFailed,
    AlreadyShown,
}
