namespace Tumbarra.Platform.Storage;

/// <summary>What a key holds: an integer or a text (a level profile entry holds its locked flag as 0 or 1).</summary>
internal readonly record struct StoredValue(int? Int, string? Text);
