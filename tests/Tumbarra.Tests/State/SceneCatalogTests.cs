/*
 * Pins the scene catalogue to literal expectations: which scene names exist, which build index
 * each has, and that the level configuration refers to catalogued scenes only. The tests lean on
 * GameTest for World, Active, Start, which enters a named scene, and Frames, which lets a
 * requested load take effect. The last test builds a runtime of its own, so that it can register
 * its own scene builders.
 */
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Xunit;
using Tumbarra.Game.Scenes;

namespace Tumbarra.Tests.State;

public sealed class SceneCatalogTests : GameTest
{
    /// <summary>
    /// In these rows a numbered scene sits at its number plus two: "1" at 3, "27" at 29. The index
    /// is no position in a list of names, since there are 31 names while "tutorial" has index 33.
    /// </summary>
    [Theory]
    [InlineData("menu", 0)]
    [InlineData("1", 3)]
    [InlineData("2", 4)]
    [InlineData("27", 29)]
    [InlineData("tutorial", 33)]
    [InlineData("tutorial knife", 2)]
    [InlineData("bonus", 1)]
    public void Scenes_sit_at_their_build_indices(string name, int index)
    {
        Assert.Equal(index, World.Scenes.GetBuildIndex(name));
        Start(name);
        Assert.Equal((name, index), (Active.Name, Active.BuildIndex));
    }

    [Fact]
    public void The_catalogue_holds_exactly_the_game_scenes()
    {
        // Comparing sets ignores order, so the catalogue may be rearranged freely, but a missing
        // or an extra name fails.
        var names = World.Scenes.Catalogue.Select(c => c.Name).ToHashSet();
        var expected = Enumerable.Range(1, 27).Select(n => n.ToString()).Concat(["menu", "tutorial", "tutorial knife", "bonus"]);
        Assert.True(names.SetEquals(expected));
        Assert.Equal("menu", SceneCatalog.StartScene);
    }

    [Fact]
    public void Every_level_of_the_configuration_plays_in_a_catalogued_scene_of_its_name()
    {
        var config = LevelConfiguration.Active;
        // The level count the code knows is the one content/levels.json lists.
        Assert.Equal(SceneCatalog.LevelCount, LevelConfiguration.FromFile(LevelConfiguration.DefaultPath).Levels.Count);
        Assert.Equal(Enumerable.Range(1, 27).Select(n => n.ToString()), config.Levels.Select(l => l.Name));
        Assert.All(config.Levels, l => Assert.Equal(l.Name, l.Scene));
        Assert.All(config.Levels, l => Assert.True(World.Scenes.Contains(l.Scene)));
        Assert.True(config.Chapters.Count > 1);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("14")]
    [InlineData("tutorial")]
    [InlineData("tutorial knife")]
    [InlineData("bonus")]
    public void A_game_started_in_any_scene_keeps_its_first_facade_through_loads(string first)
    {
        Start(first);
        Frames(1);
        var facade = AMAnalytics.inst;
        Assert.NotNull(facade);

        foreach (var next in new[] { "menu", "3", "tutorial", "bonus" })
        {
            // Loading takes effect over the following frames, hence the wait before the facade is
            // compared. The search by type shows that no second facade lives on beside the first.
            World.Scenes.LoadScene(next);
            Frames(2);
            Assert.Same(facade, AMAnalytics.inst);
            Assert.Single(Component.FindObjectsOfType<AMAnalytics>());
        }
        Assert.False(facade.IsDestroyed);
    }

    [Fact]
    public void Builders_can_be_supplied_and_still_get_the_facade()
    {
        using var world = new Platform.Runtime();
        var built = new List<string>();
        // Level is a function returning a builder: it first receives the level number, then the
        // scene. Scene "7" therefore records "level 7", while the menu records its scene name.
        GameScenes.Register(world.Scenes, new SceneBuilders
        {
            Menu = s => built.Add(s.Name),
            Level = n => s => built.Add("level " + n),
        });

        world.Scenes.LoadSceneImmediate("menu");
        world.Scenes.LoadSceneImmediate("7");

        Assert.Equal(["menu", "level 7"], built);
        Assert.Contains(world.Scenes.ActiveScene.GetRootGameObjects(), o => o.GetComponent<AMAnalytics>() is not null);
    }
}
