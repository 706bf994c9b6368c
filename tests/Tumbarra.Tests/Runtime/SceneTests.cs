/*
 * Checks when a scene load takes effect and which objects outlive it. The constructor registers
 * two levels next to the fixture's blank scene, and each builder creates one named object, so
 * GameObject.Find can tell whose content is present. A test asks World.Scenes for a load, steps
 * the runtime with Frames, then reads the active scene. The order matters: a request does not
 * switch the scene by itself, so a frame must be ticked before asserting.
 */
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Runtime;

public class SceneTests : RuntimeTest
{
    private readonly List<string> _built = new();

    public SceneTests()
    {
        World.Scenes.Add(3, "1", scene => { _built.Add("1"); _ = new GameObject("level-object"); });
        World.Scenes.Add(4, "2", scene => { _built.Add("2"); _ = new GameObject("second"); });
    }

    private sealed class Loader : Component
    {
        public string? Target;
        public string? SceneDuringFrame;

        /// <summary>
        /// Reading the active scene straight after the request records whether the switch was
        /// immediate. Clearing Target limits this to one request per assignment.
        /// </summary>
        protected internal override void Update()
        {
            if (Target is null) return;
            Runtime.Scenes.LoadScene(Target);
            SceneDuringFrame = Runtime.Scenes.ActiveScene.Name;
            Target = null;
        }
    }

    [Fact]
    public void ALoadAskedForDuringAFrameCompletesAfterThatFrame()
    {
        var loader = new GameObject("loader").AddComponent<Loader>();
        loader.Target = "1";
        Frames(1);
        Assert.Equal("blank", loader.SceneDuringFrame);
        Assert.Equal("1", World.Scenes.ActiveScene.Name);
        Assert.Equal(3, World.Scenes.ActiveScene.BuildIndex);
        Assert.True(loader.IsDestroyed);
        Assert.NotNull(GameObject.Find("level-object"));
    }

    /// <summary>
    /// Index 40 and the name "nowhere" are not registered. Each logs one error, which gives the two
    /// counted, and scene "2" stays active.
    /// </summary>
    [Fact]
    public void LoadByBuildIndexAndUnknownTargetsLogAndStay()
    {
        World.Scenes.LoadScene(4);
        Frames(1);
        Assert.Equal("2", World.Scenes.ActiveScene.Name);

        World.Scenes.LoadScene(40);
        World.Scenes.LoadScene("nowhere");
        Frames(1);
        Assert.Equal("2", World.Scenes.ActiveScene.Name);
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// Only the child is marked, yet its parent must survive too and end up in the Persistent
    /// scene. The second load also shows that level "1" loses its own object.
    /// </summary>
    [Fact]
    public void ObjectsMarkedToSurviveLoadsPersistAndOthersAreDestroyed()
    {
        var keeper = new GameObject("keeper");
        var child = new GameObject("keeper-child");
        child.Transform.SetParent(keeper.Transform);
        Component.DontDestroyOnLoad(child);
        var gone = new GameObject("gone");
        World.Scenes.LoadScene("1");
        Frames(1);
        World.Scenes.LoadScene("2");
        Frames(1);
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(gone.IsDestroyed);
        Assert.Same(World.Scenes.Persistent, keeper.Scene);
        Assert.Null(GameObject.Find("level-object"));
    }

    /// <summary>
    /// With activation held back, progress stops at 0.9 however many frames pass; allowing it lets
    /// the next frame finish the load.
    /// </summary>
    [Fact]
    public void AnAsyncLoadWaitsForActivationWhileTheCurrentSceneRuns()
    {
        var op = World.Scenes.LoadSceneAsync("2")!;
        op.AllowSceneActivation = false;
        Frames(10);
        Assert.Equal("blank", World.Scenes.ActiveScene.Name);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("2", World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ASceneLoadResetsTheFeelScaleButNotTheTimeScale()
    {
        World.Clock.FeelScale = 0.1f;
        World.Clock.TimeScale = 0.5f;
        World.Scenes.LoadScene("1");
        Frames(1);
        Assert.Equal(1f, World.Clock.FeelScale);
        Assert.Equal(0.5f, World.Clock.TimeScale);
    }
}
