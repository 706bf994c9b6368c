using System.Diagnostics.CodeAnalysis;
using Xunit;

namespace Tumbarra.Tests.Desktop;

/// <summary>A test that opens a raylib window: skipped when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay;

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    internal static string? NoDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "needs a display: run the tests under xvfb-run" : null;
}

/// <summary>A table of tests that open a raylib window: skipped when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoDisplay;
}

/// <summary>Two raylib windows at once crash the test host, so window tests share one serial collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[SuppressMessage("Naming", "CA1711", Justification = "xunit names a shared context a collection.")]
public sealed class WindowCollection
{
    public const string Name = "Raylib window";

    /// <summary>The trait of every window test: `dotnet test --filter "Category!=Window"` leaves them out.</summary>
    public const string Trait = "Window";
}
