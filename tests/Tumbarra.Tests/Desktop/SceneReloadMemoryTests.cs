/*
 * Loads one scene a hundred times in a real window and checks that textures of earlier loads can
 * be garbage collected. The test puts a Retry component on an object that survives scene changes
 * and calls its Loaded method on each load of the scene. Retry remembers textures through weak
 * references, asks for a reload every fourth update and, after the last load, collects garbage and
 * notes the names of those still alive. The test reads these results once the host has returned.
 */
using Tumbarra.Desktop.Cli;
using Tumbarra.Desktop.Hosting;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Xunit;

namespace Tumbarra.Tests.Desktop;

[Collection(WindowCollection.Name)]
[Trait("Category", WindowCollection.Trait)]
public sealed class SceneReloadMemoryTests : HostRunTest
{
    private const int Reloads = 100;
    private const int FramesPerLoad = 4;

    public SceneReloadMemoryTests()
        : base("reload")
    {
    }

    /// <summary>Reloads the active scene every few frames, like a player pressing RETRY, and records what the
    /// window still holds of earlier scenes.</summary>
    private sealed class Retry : Component
    {
        public readonly List<WeakReference<Texture>> FirstScene = new();
        public readonly List<WeakReference<Texture>> PreviousScene = new();
        /// <summary>
        /// Counts loads up to Reloads; the final check adds one more, which both stops further
        /// reloads and tells the test that the check ran.
        /// </summary>
        public int Loads;
        public string FirstAlive = "", PreviousAlive = "";
        private int _frames;

        /// <summary>
        /// The first load fills FirstScene for good; later loads clear and refill PreviousScene, so
        /// neither list grows with the number of reloads.
        /// </summary>
        public void Loaded()
        {
            Loads++;
            var into = Loads == 1 ? FirstScene : PreviousScene;
            if (Loads > 1) PreviousScene.Clear();
            foreach (var t in TexturesOfScene()) into.Add(new WeakReference<Texture>(t));
        }

        /// <summary>
        /// Compares by reference, so two textures with equal content count as two. Inactive objects
        /// are included because they hold their textures too.
        /// </summary>
        private static HashSet<Texture> TexturesOfScene()
        {
            var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
            foreach (var image in FindObjectsOfType<Image>(includeInactive: true))
                if (image.Sprite is { } t) textures.Add(t);
            foreach (var renderer in FindObjectsOfType<MeshRenderer>(includeInactive: true))
                if (renderer.SharedMaterial.MainTexture is { } t) textures.Add(t);
            return textures;
        }

        // Textures of an earlier scene still alive that the scene on screen does not use (some are shared).
        private static string Held(List<WeakReference<Texture>> earlier, HashSet<Texture> now)
        {
            var names = new List<string>();
            foreach (var w in earlier)
                if (w.TryGetTarget(out var t) && !now.Contains(t)) names.Add(t.Name);
            return string.Join(", ", names);
        }

        protected internal override void Update()
        {
            // Acts on each fourth update, which leaves frames for drawing between loads. Before
            // the first load and after the final check it does nothing.
            if (++_frames % FramesPerLoad != 0 || Loads == 0 || Loads > Reloads) return;
            if (Loads == Reloads)
            {
                // The window has drawn the last scene: nothing of the first or the one before may be held.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                // The second collection takes what only finalizable objects were still holding
                // during the first.
                GC.Collect();
                var now = TexturesOfScene();
                FirstAlive = Held(FirstScene, now);
                PreviousAlive = Held(PreviousScene, now);
                Loads++;
                return;
            }
            Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.Name);
        }
    }

    private const string OwnTextures = "textures of its own";

    // A scene that makes its textures anew on every load, as the menus and arenas may.
    private static void BuildOwnTextures(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        for (int i = 0; i < 3; i++)
        {
            var box = new GameObject("Box " + i);
            box.Transform.Position = new System.Numerics.Vector3(i * 1.5f - 1.5f, 0f, 0f);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Box;
            var texture = new Texture(64, 64, "checker");
            // Squares of 16 pixels: (0, 0) is white, (16, 0) black and (16, 16) white again.
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                    texture.SetPixel(x, y, (x / 16 + y / 16) % 2 == 0 ? Color.White : Color.Black);
            texture.Apply();
            renderer.SharedMaterial = new Material(Color.White, "box") { MainTexture = texture };
        }
    }

    [WindowFact]
    public void A_hundred_reloads_leave_nothing_of_the_old_scenes_in_the_window()
    {
        // Gives (100 + 3) * 4 = 412 frames, a few more than a hundred rounds of four need.
        LaunchResult launch = Launcher.Prepare(
            ["--scene", "1", "--frames", ((Reloads + 3) * FramesPerLoad).ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--fixed-dt", "--width", "640", "--height", "360", "--data-dir", Path.Combine(Root, "data")],
            Root, new Dictionary<string, string?>());
        Assert.True(launch.ShouldRun, launch.Error);

        Retry? retry = null;
        int code = GameHost.Run(launch.Options!, launch.Settings!, onReady: runtime =>
        {
            var keeper = new GameObject("retry");
            Component.DontDestroyOnLoad(keeper);
            retry = keeper.AddComponent<Retry>();
            runtime.Scenes.Add(OwnTextures, BuildOwnTextures);
            runtime.Scenes.SceneLoaded += scene =>
            {
                // Loads of this test's own scene count, whatever else the host loads.
                if (scene.Name == OwnTextures) retry.Loaded();
            };
            runtime.Scenes.LoadScene(OwnTextures);
        });

        Assert.Equal(0, code);
        Assert.NotNull(retry);
        Assert.Equal(Reloads + 1, retry!.Loads);
        // Had no textures been recorded, there would be nothing to find alive, and the last two
        // checks would pass for no reason.
        Assert.NotEmpty(retry.FirstScene);
        Assert.NotEmpty(retry.PreviousScene);
        Assert.Equal("", retry.FirstAlive);
        Assert.Equal("", retry.PreviousAlive);
    }
}
