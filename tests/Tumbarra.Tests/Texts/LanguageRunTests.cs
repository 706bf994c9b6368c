using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.Input;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Texts;

/// <summary>The language changes the words on screen and nothing the game reports or keeps.</summary>
public sealed class LanguageRunTests : GameTest
{
    private string Say(string key) => GameText.For(World)[key];

    /// <summary>A first start through the terms and the consent form into the tutorial, then level 1 played to its end by the built-in player.</summary>
    private List<string> PlayAndReport(AnalyticsLog log, string language)
    {
        GameText.For(World).Use(language);
        Start("menu");
        Frames(2);
        Press(Say("privacy.accept"));
        Frames(3);
        Press(Say("consent.consent"));
        Seconds(3f);
        Assert.Equal("tutorial", Active.Name);
        FightScene.Autoplay = true;
        LevelScene.SelectIfLevel("1");
        Start("1");
        Seconds(90f);
        // The cloud service's start-up (its dependency check, then collection and the user property)
        // answers from a worker thread in real time, so whether it lands within a fast test is luck:
        // those lines are left out, and the rest compared as a whole, not in order.
        string[] workerTimed = ["check_dependencies", "collection", "user_property"];
        return log.Records.Where(r => !(r.Service == "CloudAnalytics" && workerTimed.Contains(r.Event)))
            .Select(r => $"{r.Service} {r.Event} {r.Params.GetRawText()}").Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void TheReportedEventsAreTheSameInBothLanguages()
    {
        var english = PlayAndReport(Analytics, GameText.English);
        Assert.Contains(english, e => e.Contains("LevelStart", StringComparison.Ordinal));
        Assert.Contains(english, e => e.Contains("LevelWin", StringComparison.Ordinal) || e.Contains("LevelLose", StringComparison.Ordinal));

        // The same first start on a fresh installation, in Spanish.
        Store = Tumbarra.Platform.Storage.SettingsStore.OpenInMemory();
        var analytics = AnalyticsLog.InMemory();
        RestartProcess();
        AnalyticsLog.Current = analytics;
        var spanish = PlayAndReport(analytics, GameText.Spanish);
        Assert.Equal(english, spanish);
    }

    [Fact]
    public void TheLanguageButtonChangesTheWholeMenuAtOnceAndIsKept()
    {
        PastTheTerms();
        Start("menu");
        Seconds(2.1f);
        Press("SETTINGS");
        Seconds(0.3f);
        Press("LANGUAGE: ENGLISH");
        bool Shows(string label) => Tumbarra.Platform.UI.EventSystem.For(World).TryFindLabelled(label, out _, out _);
        Assert.True(Shows("IDIOMA: ESPAÑOL"));
        Assert.True(Shows("MÚSICA: SÍ"));
        Assert.True(Shows("VOLVER"));
        Press("VOLVER");
        Seconds(0.3f);
        Assert.True(Shows("JUGAR"));
        Assert.True(Shows("TIENDA"));
        Assert.Equal("es", Store.GetString(GameText.LanguageKey));

        RestartProcess();
        Start("menu");
        Seconds(2.1f);
        Assert.True(Shows("JUGAR"));
    }

    [Fact]
    public void ASpanishScriptPressesTheSpanishLabel()
    {
        PastTheTerms();
        GameText.For(World).Use(GameText.Spanish);
        Start("menu");
        var player = new InputScriptPlayer(InputScript.Parse("130 press JUGAR\n"), World, window: false);
        for (int frame = 0; frame < 200; frame++)
        {
            player.Feed(frame);
            Frames(1);
        }
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("JUGAR", StringComparison.Ordinal));
        Assert.Equal("1", Active.Name);
    }
}
