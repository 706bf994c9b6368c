using Tumbarra.Game.Decor;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using static Tumbarra.Game.Shared.GameText;
using Xunit;

namespace Tumbarra.Tests.Fight;

/// <summary>The fight's words readable over every arena, apart from each other, and the night's moon whole in view.</summary>
public sealed class HudReadabilityTests : GameTest
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= SceneCatalog.LevelCount; level++) data.Add(level);
        return data;
    }

    private void StartLevel(int level)
    {
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        string name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LevelScene.SelectIfLevel(name);
        Start(name);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoTwoHudTextsOverlapInALevelsFirstSeconds(int level)
    {
        StartLevel(level);
        for (int look = 0; look < 12; look++)
        {
            Frames(15);
            var texts = UiDrawList.Build(World, 1280, 720).Items.ToArray().Where(i => i.Kind == UiDrawKind.Text).ToArray();
            for (int a = 0; a < texts.Length; a++)
                for (int b = a + 1; b < texts.Length; b++)
                {
                    // A shadow is its own text again, a little offset: it lies under it by design. The
                    // wind-up's "!" rides over the enemy's head, not in the HUD: it may pass over anything.
                    if (texts[a].Text == texts[b].Text || texts[a].Text == "!" || texts[b].Text == "!") continue;
                    UiRect first = Ink(texts[a]), second = Ink(texts[b]);
                    Assert.False(first.Overlaps(second),
                        $"level {level}, frame {World.Clock.FrameCount}: \"{texts[a].Text}\" at {first} and \"{texts[b].Text}\" at {second}");
                }
        }
    }

    public static TheoryData<string, int, int> TellsOverTitles()
    {
        var data = new TheoryData<string, int, int>();
        var scenes = new List<string> { SceneCatalog.Tutorial, "tutorial knife" };
        for (int level = 1; level <= SceneCatalog.LevelCount; level++) scenes.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var scene in scenes)
        {
            data.Add(scene, 1280, 720);
            data.Add(scene, 2560, 1080);
        }
        return data;
    }

    /// <summary>
    /// A wind-up's tell draws above every banner and title, so it must never come where the level's
    /// title, its chapter line or a boss title is shown (the tutorials keep their titles through the
    /// fight): played by the built-in player, every frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(TellsOverTitles))]
    public void AWindUpsTellNeverCoversTheLevelsOrTheBossTitle(string level, int width, int height)
    {
        FightScene.Autoplay = true;
        try
        {
            World.Screen.Width = width;
            World.Screen.Height = height;
            Store.SetInt(StateKeys.FirstTimeControlls, 1);
            LevelScene.SelectIfLevel(level);
            Start(level);
            var hud = GameObject.Find("LevelTitle")!.Transform.Parent!;
            string[] titles = [hud.Find("LevelTitle")!.GameObject.GetComponent<Text>()!.Value, hud.Find("Chapter")!.GameObject.GetComponent<Text>()!.Value, T("fight.boss")];
            int tells = 0;
            for (int frame = 0; frame < 60 * 20; frame++)
            {
                World.Tick(Frame);
                var items = UiDrawList.Build(World, width, height).Items.ToArray();
                foreach (var tell in items.Where(i => i.Kind == UiDrawKind.Text && i.Text == "!"))
                {
                    tells++;
                    foreach (var title in items.Where(i => i.Kind == UiDrawKind.Text && titles.Contains(i.Text)))
                        Assert.False(tell.Rect.Overlaps(Ink(title)),
                            $"level {level} at {width}x{height}, frame {frame}: the tell at {tell.Rect} covers \"{title.Text}\" at {Ink(title)}");
                }
            }
            Assert.True(tells > 0, "a wind-up was told");
        }
        finally
        {
            FightScene.Autoplay = false;
        }
    }

    // WCAG's relative luminance and contrast ratio.
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static TheoryData<string, string> HudWordsOverArenas()
    {
        var data = new TheoryData<string, string>();
        var words = new List<string> { "title", "gold" };
        foreach (var set in Enum.GetValues<TeamColourSet>()) words.AddRange(["YOU " + set, "ENEMY " + set]);
        foreach (var word in words)
            foreach (var mood in Arena.Moods) data.Add(word, mood);
        return data;
    }

    private static Color ColourOf(string word) => word.Split(' ') switch
    {
        ["YOU", var set] => TeamPalette.Hud(Enum.Parse<TeamColourSet>(set), player: true),
        ["ENEMY", var set] => TeamPalette.Hud(Enum.Parse<TeamColourSet>(set), player: false),
        ["gold"] => FightHud.Gold,
        _ => MenuStyle.Paper,
    };

    private static Color Over(Color top, Color below) =>
        new((top.R * top.A) + (below.R * (1f - top.A)), (top.G * top.A) + (below.G * (1f - top.A)), (top.B * top.A) + (below.B * (1f - top.A)));

    /// <summary>
    /// Large text at 3:1 at least (WCAG), under every team colour set: the side names against their
    /// pill laid over every colour of every arena's backdrop; the pale words against their own rim,
    /// and, over every backdrop colour, the word or its rim, so the letters' edge always stands out.
    /// </summary>
    [Theory]
    [MemberData(nameof(HudWordsOverArenas))]
    public void HudWordsReadAtThreeToOneOverEveryArena(string word, string mood)
    {
        var colour = ColourOf(word);
        Assert.True(Contrast(colour, FightHud.TextRim) >= 3.0, $"{word} on its rim: {Contrast(colour, FightHud.TextRim):0.00}");
        bool onPill = word.StartsWith("YOU", StringComparison.Ordinal) || word.StartsWith("ENEMY", StringComparison.Ordinal);
        foreach (var behind in Arena.BackdropColours(mood))
        {
            double best = onPill ? Contrast(colour, Over(FightHud.LabelBack, behind))
                : Math.Max(Contrast(colour, behind), Contrast(FightHud.TextRim, behind));
            Assert.True(best >= 3.0, $"{word} over {behind} in {mood}: {best:0.00}");
        }
    }

    /// <summary>
    /// Where a one-line text's letters lie in its box: a line as high as the font, and about 0.56 of
    /// the size a letter wide (the game's sans face), placed by its alignment.
    /// </summary>
    private static UiRect Ink(in UiDrawItem item)
    {
        var r = item.Rect;
        float h = Math.Min(r.Height, item.FontSize), w = Math.Min(r.Width, item.Text!.Length * 0.56f * item.FontSize);
        float x = item.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.XMax - w,
            _ => r.X + ((r.Width - w) / 2f),
        };
        float y = item.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.YMax - h,
            _ => r.Y + ((r.Height - h) / 2f),
        };
        return new UiRect(x, y, w, h);
    }

    [Theory]
    [InlineData(19)]
    [InlineData(27)]
    public void TheMoonShowsWholeInTheViewWhereverTheCameraFramesTheFight(int level)
    {
        StartLevel(level);
        var moon = GameObject.Find("Moon")!;
        for (int look = 0; look < 20; look++)
        {
            Frames(30);
            var camera = Camera.Main!;
            var view = camera.Transform;
            float half = camera.OrthographicSize, halfWidth = half * World.Screen.Aspect;
            var offset = moon.Transform.Position - view.Position;
            float x = System.Numerics.Vector3.Dot(offset, view.Right), y = System.Numerics.Vector3.Dot(offset, view.Up);
            float r = moon.Transform.LocalScale.X / 2f;
            Assert.InRange(x - r, -halfWidth, halfWidth);
            Assert.InRange(x + r, -halfWidth, halfWidth);
            Assert.InRange(y - r, -half, half);
            Assert.InRange(y + r, -half, half);
        }
        Assert.Single(moon.GetComponents<SkyFollow>(), f => f.afterCamera && f.Enabled);
    }
}
