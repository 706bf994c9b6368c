/*
 * Checks how the PlayManager singleton comes into being, survives scene changes, reacts to
 * duplicates and behaves after destruction, and how it loads scenes in the background. Each test
 * begins in the menu scene, and frames are advanced by hand because destruction and loading take
 * effect over frames.
 */
using Tumbarra.Game.Navigation;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.State;

public sealed class SingletonTests : GameTest
{
    public SingletonTests() => Start("menu");

    [Fact]
    public void The_first_access_creates_a_named_survivor_and_later_accesses_return_it()
    {
        var first = PlayManager.Instance;
        Assert.NotNull(first);
        Assert.Equal("(Singleton) PlayManager", first.GameObject.Name);

        World.Scenes.LoadScene("5");
        Frames(1);

        Assert.Same(first, PlayManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(Component.FindObjectsOfType<PlayManager>());
        // A normal life of the singleton may log informational lines only, and none carrying the
        // singleton tag.
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info || l.Text.Contains("[Singleton]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_object_of_the_type_is_taken_as_the_instance()
    {
        // The object exists before the first access, so it is adopted and keeps its own name
        // instead of a second one being created.
        var placed = new GameObject("Play").AddComponent<PlayManager>();
        Assert.Same(placed, PlayManager.Instance);
        Assert.Equal("Play", placed.GameObject.Name);
    }

    [Fact]
    public void Two_objects_of_the_type_log_the_error_and_keep_the_one_found()
    {
        var a = new GameObject("A").AddComponent<PlayManager>();
        var b = new GameObject("B").AddComponent<PlayManager>();

        var found = PlayManager.Instance;

        // Either object may be chosen. The other is reported but not removed, so two are still
        // found at the end.
        Assert.True(found == a || found == b);
        Assert.Equal(1, Log.Count("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it."));
        Assert.Equal(2, Component.FindObjectsOfType<PlayManager>().Length);
    }

    [Fact]
    public void After_a_singleton_is_destroyed_the_access_warns_and_returns_nothing()
    {
        var instance = PlayManager.Instance!;
        Component.Destroy(instance.GameObject);
        Frames(1);

        // Each access after destruction returns null and warns again, so two reads give two
        // warnings, and neither creates a new object.
        Assert.Null(PlayManager.Instance);
        Assert.Null(PlayManager.Instance);
        Assert.Equal(2, Log.Count("[Singleton] Instance 'PlayManager' already destroyed on application quit. Won't create again - returning null."));
        Assert.Empty(Component.FindObjectsOfType<PlayManager>());
    }

    [Fact]
    public void SceneLoad_switches_in_the_background_while_the_current_scene_runs()
    {
        PlayManager.Instance!.SceneLoad("12");
        // One frame is too early for the switch, which shows that the load does not block. After
        // four frames in all, the new scene is active.
        Frames(1);
        Assert.Equal("menu", Active.Name);

        Frames(3);
        Assert.Equal("12", Active.Name);
        Assert.False(PlayManager.Instance!.IsDestroyed);
    }

    [Fact]
    public void SceneLoad_of_an_unknown_scene_logs_and_stays()
    {
        PlayManager.Instance!.SceneLoad("01_Title");
        // Four frames is the span in which a known scene does become active in the test above.
        Frames(4);
        Assert.Equal("menu", Active.Name);
        Assert.Equal(1, ErrorCount);
    }
}
