using System.Reflection;
using NetArchTest.Rules;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Architecture;

/// <summary>
/// The layers of docs/architecture.md, bottom first. A namespace uses only namespaces of lower
/// layers: never one above it, and never a sibling of its own layer (features meet through the
/// layer below them).
/// </summary>
public sealed class LayerTests
{
    public static readonly string[][] GameLayers =
    [
        ["Settings"],
        ["Shared"],
        ["Analytics", "Sounds", "Decor"],
        ["Ads"],
        ["Navigation"],
        ["Fighters"],
        ["Fight"],
        ["Placements"],
        ["Tutorial", "Bonus", "LevelEnd", "Pause", "Levels", "Store", "FirstRun", "Options"],
        ["Menu"],
        ["Scenes"],
    ];

    public static TheoryData<string> GameNamespaces()
    {
        var data = new TheoryData<string>();
        foreach (var layer in GameLayers)
            foreach (var name in layer) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(GameNamespaces))]
    public void GameNamespaceUsesOnlyLowerLayers(string name)
    {
        var forbidden = ForbiddenFor(name, GameLayers).Select(n => "Tumbarra.Game." + n).ToArray();
        AssertNone(GameAssembly, "Tumbarra.Game." + name, forbidden);
    }

    [Fact]
    public void EveryGameNamespaceHasALayer()
    {
        var known = GameLayers.SelectMany(l => l).Select(n => "Tumbarra.Game." + n).ToHashSet(StringComparer.Ordinal);
        var stray = GameAssembly.GetTypes()
            .Select(t => t.Namespace)
            .Where(ns => ns is not null && !known.Contains(ns) && !ns.StartsWith('<'))
            .Distinct()
            .ToList();
        Assert.Empty(stray);
    }

    /// <summary>
    /// Platform's folders that must not know each other, each as (user, what it must not use). The
    /// runtime (with physics and rendering) is the root namespace.
    /// </summary>
    public static TheoryData<string, string> PlatformRules() => new()
    {
        { "Tumbarra.Platform", "Tumbarra.Platform.UI" },
        { "Tumbarra.Platform.Storage", "Tumbarra.Platform.LevelSelect" },
        { "Tumbarra.Platform.Input", "Tumbarra.Platform.Ads" },
    };

    [Theory]
    [MemberData(nameof(PlatformRules))]
    public void PlatformFolderDoesNotUse(string user, string used) => AssertNone(PlatformAssembly, user, [used]);

    [Fact]
    public void PlatformNeverUsesGame()
    {
        var failing = Types.InAssembly(PlatformAssembly).ShouldNot().HaveDependencyOn("Tumbarra.Game").GetResult().FailingTypeNames;
        Assert.True(failing is null || failing.Count == 0, string.Join(", ", failing ?? []));
    }

    [Fact]
    public void ALayerViolationIsFound()
    {
        // The check itself must see a real use: Shared's class-wide fields use the runtime, so a rule
        // forbidding the runtime to Shared fails.
        var result = Types.InAssembly(GameAssembly).That().ResideInNamespace("Tumbarra.Game.Shared")
            .ShouldNot().HaveDependencyOn(typeof(Tumbarra.Platform.Runtime).FullName).GetResult();
        Assert.False(result.IsSuccessful);
        Assert.Contains(typeof(ClassWideFields).FullName, result.FailingTypeNames);
    }

    private static readonly Assembly GameAssembly = typeof(ClassWideFields).Assembly;

    private static readonly Assembly PlatformAssembly = typeof(Tumbarra.Platform.Runtime).Assembly;

    private static IEnumerable<string> ForbiddenFor(string name, string[][] layers)
    {
        int own = Array.FindIndex(layers, l => l.Contains(name));
        for (int i = own; i < layers.Length; i++)
            foreach (var other in layers[i])
                if (other != name) yield return other;
    }

    private static void AssertNone(Assembly assembly, string user, string[] forbidden)
    {
        var types = Types.InAssembly(assembly).That().ResideInNamespaceMatching("^" + System.Text.RegularExpressions.Regex.Escape(user) + "$");
        Assert.NotEmpty(types.GetTypes());
        var result = types.ShouldNot().HaveDependencyOnAny(forbidden).GetResult();
        var failing = result.FailingTypes?.Select(t => t.FullName + " -> " + string.Join(", ", Uses(t, forbidden))).ToList() ?? [];
        Assert.True(result.IsSuccessful, user + " uses a layer it must not:\n" + string.Join("\n", failing));
    }

    /// <summary>Which forbidden namespaces a failing type uses, for the message.</summary>
    private static IEnumerable<string> Uses(Type type, string[] forbidden) =>
        forbidden.Where(f => !Types.InAssembly(type.Assembly).That().HaveNameMatching("^" + System.Text.RegularExpressions.Regex.Escape(type.Name) + "$")
            .And().ResideInNamespace(type.Namespace).ShouldNot().HaveDependencyOn(f).GetResult().IsSuccessful);
}
