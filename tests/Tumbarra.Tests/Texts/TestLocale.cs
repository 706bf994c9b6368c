using System.Runtime.CompilerServices;

namespace Tumbarra.Tests.Texts;

/// <summary>
/// The tests read the game's English texts, whatever the machine's locale: the system language the
/// game follows (LC_ALL first) is English for this process and the games it starts. Tests of
/// Spanish choose it themselves.
/// </summary>
internal static class TestLocale
{
    [ModuleInitializer]
    internal static void UseEnglish()
    {
        Environment.SetEnvironmentVariable("LC_ALL", "C.UTF-8");
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
    }
}
