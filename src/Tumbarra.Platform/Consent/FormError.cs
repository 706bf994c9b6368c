/*
 * Carries a consent failure to the callbacks, where a null error means success.
 */
namespace Tumbarra.Platform.Consent;

public sealed record FormError(int ErrorCode, string Message);
