namespace Tumbarra.Platform.Ads;

/// <summary>One request the game made of an ad service, at a moment of the unscaled game clock.</summary>
public readonly record struct AdJournalEntry(double Time, string Service, string Operation, string Unit);
