namespace Tumbarra.Platform.Analytics;

/// <summary>The mark a runtime keeps once the progression service has been initialised.</summary>
internal sealed class ProgressionStarted;
