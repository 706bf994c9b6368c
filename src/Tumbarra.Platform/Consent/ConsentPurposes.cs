/*
 * Holds the keys and the text form under which ConsentInformation.Answer stores the player's
 * choices. Under the FirstRun requirement, StatusNow takes a non-empty string at
 * PurposeConsentsKey as an answer, even one that refuses every purpose.
 */
namespace Tumbarra.Platform.Consent;

/// <summary>The ten standard purposes of the consent strings, purpose 1 first.</summary>
public static class ConsentPurposes
{
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string PolicyVersionKey = "IABTCF_PolicyVersion";
    public const int PolicyVersion = 4;

    public static readonly string[] Names =
    [
        "Store and/or access information on a device",
        "Use limited data to select advertising",
        "Create profiles for personalised advertising",
        "Use profiles to select personalised advertising",
        "Create profiles to personalise content",
        "Use profiles to select personalised content",
        "Measure advertising performance",
        "Measure content performance",
        "Understand audiences through statistics",
        "Develop and improve services",
    ];

    /// <summary>One '1' or '0' per purpose, purpose 1 first.</summary>
    public static string Encode(ReadOnlySpan<bool> consents)
    {
        // The length follows the input, not Names: true, false, true gives "101", and an empty
        // span gives an empty string, which StatusNow reads as unanswered.
        var chars = new char[consents.Length];
        for (int i = 0; i < chars.Length; i++) chars[i] = consents[i] ? '1' : '0';
        return new string(chars);
    }
}
