using Tumbarra.Game.Levels;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Texts;

/// <summary>
/// Every screen of the game, in every language, laid out at 1280 x 720: each text fits its box
/// at its own size (wrapped at spaces as the window wraps it), and at the largest text size it
/// is never drawn smaller than at the normal size. Every panel and page of a scene is switched
/// on at once, so the hidden ones (the store's weapons, the keys page, the lose card) count too;
/// each text is measured against its own box, so their overlapping does not matter here.
/// </summary>
public sealed class ScreensFitTests : GameTest
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float MinimumLessonShare = 0.75f;

    public static TheoryData<string, string> ScreensAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (string language in GameText.Languages)
            foreach (string scene in (string[])["menu", "1", "9", "25", "tutorial", "tutorial knife", "bonus"])
                data.Add(language, scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndLanguages))]
    public void EveryTextOfTheSceneFitsItsBoxAtEveryTextSize(string language, string scene)
    {
        GameText.For(World).Use(language);
        if (scene == "menu")
        {
            // A first start, through the terms to the consent form, so every screen of the menu exists.
            Start("menu");
            Frames(2);
            Press(GameText.For(World)["privacy.accept"]);
            Frames(3);
        }
        else
        {
            Store.SetInt(StateKeys.PolicyPanel, 1);
            Store.SetInt(StateKeys.FirstTutorial, 1);
            Store.SetInt(StateKeys.FirstTimeControlls, 1);
            LevelScene.SelectIfLevel(scene);
            Start(scene);
            Seconds(1f);
            Tap(Key.Escape); // the pause popup
            Seconds(0.5f);
        }
        ShowEverything();

        var problems = Misfits(out int measured);
        // The menu holds well over a hundred texts, a fight some dozens.
        Assert.True(measured >= (scene == "menu" ? 150 : 40), $"only {measured} texts were laid out");
        Assert.True(problems.Count == 0, $"{language}, scene {scene}:\n  " + string.Join("\n  ", problems));
    }

    [Theory]
    [InlineData("en", "tutorial")]
    [InlineData("es", "tutorial")]
    [InlineData("en", "tutorial knife")]
    [InlineData("es", "tutorial knife")]
    public void EveryTutorialStepFitsTheCaptionPanel(string language, string scene)
    {
        GameText.For(World).Use(language);
        Store.SetInt(StateKeys.PolicyPanel, 1);
        Start(scene);
        Frames(2);
        var director = Component.FindObjectOfType<Tumbarra.Game.Tutorial.TutorialDirector>()!;
        var layout = UiLayout.For(World);
        layout.Update(World, Width, Height);
        UiRect BoxOf(Text t)
        {
            for (int i = 0; i < layout.Count; i++) if (ReferenceEquals(layout[i].Graphic, t)) return layout[i].Rect;
            return t.GetComponent<RectTransform>()!.ScreenRect;
        }
        var problems = new List<string>();
        void Check(Text? label, string? value)
        {
            if (label is null || string.IsNullOrEmpty(value)) return;
            var box = BoxOf(label);
            float size = label.FontSize * box.Height / label.GetComponent<RectTransform>()!.SizeDelta.Y;
            // The lessons' sentences are long: drawn a little smaller to keep to one line is fine, much smaller is not.
            float drawn = TextMetrics.FitSize(value, size, box.Width, box.Height);
            if (drawn < size * MinimumLessonShare) problems.Add($"{label.GameObject.Name}: \"{value}\" at {drawn / size:P0} of its size");
        }
        foreach (var step in (Tumbarra.Game.Tutorial.TutorialStep[])[.. TutorialScene.BasicSteps, .. TutorialScene.KnifeSteps])
        {
            Check(director.stepLabel, step.Label);
            foreach (string? text in (string?[])[step.Caption, step.ButtonCaption, step.Praise, step.DoublePraise, step.WrongHint])
                Check(director.captionText, text);
            Check(director.keysText, World.Actions.Format(step.Keys));
        }
        Assert.True(problems.Count == 0, $"{language}:\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void TheCheckCatchesATextTooLongForItsBox()
    {
        var canvas = UiFactory.CreateCanvas("Test", new System.Numerics.Vector2(Width, Height));
        UiFactory.CreateText("Narrow", canvas.Transform, new System.Numerics.Vector2(120f, 30f), "PANTALLA COMPLETA", 26f, Color.White);
        UiFactory.CreateText("Roomy", canvas.Transform, new System.Numerics.Vector2(400f, 40f), "PLAY", 26f, Color.White, new System.Numerics.Vector2(0f, 100f));
        var problem = Assert.Single(Misfits(out int measured));
        Assert.Equal(2, measured);
        Assert.Contains("Narrow", problem);
    }

    [Fact]
    public void TheCheckCatchesNeighboursThatRunIntoEachOtherOnlyWhenTheyDo()
    {
        var canvas = UiFactory.CreateCanvas("Test", new System.Numerics.Vector2(Width, Height));
        // A caption centred in a box that reaches under its value: fine while the word is short.
        UiFactory.CreateText("Caption", canvas.Transform, new System.Numerics.Vector2(120f, 30f), "COINS", 20f, Color.White, new System.Numerics.Vector2(-40f, 0f));
        var value = UiFactory.CreateText("Value", canvas.Transform, new System.Numerics.Vector2(90f, 30f), "500", 24f, Color.White, new System.Numerics.Vector2(45f, 0f));
        value.Alignment = TextAnchor.MiddleLeft;
        Assert.DoesNotContain(Misfits(out _), p => p.Contains("at 100 %", StringComparison.Ordinal));

        canvas.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.Value = "MONEDAS";
        Assert.Contains(Misfits(out _), p => p.Contains("\"MONEDAS\" runs into \"500\" at 100 %", StringComparison.Ordinal));
    }

    private void ShowEverything()
    {
        static void Show(Transform t)
        {
            t.GameObject.SetActive(true);
            // Popups open from nothing; at full size their boxes and texts are in the proportion they are made in.
            if (MathF.Abs(t.LocalScale.X) < 0.5f || MathF.Abs(t.LocalScale.Y) < 0.5f) t.LocalScale = System.Numerics.Vector3.One;
            for (int i = 0; i < t.ChildCount; i++) Show(t.GetChild(i));
        }
        foreach (var canvas in Component.FindObjectsOfType<Canvas>(includeInactive: true)) Show(canvas.Transform);
        // The pages fill their labels when they show (prices, switches, the accessibility choices).
        Frames(1);
        foreach (var canvas in Component.FindObjectsOfType<Canvas>(includeInactive: true)) Show(canvas.Transform);
    }

    private List<string> Misfits(out int measured)
    {
        var problems = new List<string>();
        measured = 0;
        var layout = UiLayout.For(World);
        layout.Update(World, Width, Height);
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var e = ref layout[i];
            if (e.Graphic is not Text { Value.Length: > 0 } text || e.Rect.Width <= 0f || e.Rect.Height <= 0f) continue;
            measured++;
            float normal = text.FontSize * e.PixelScale;
            string where = PathOf(text.Transform) + $" \"{text.Value}\"";
            if (!TextMetrics.Fits(text.Value, normal, e.Rect.Width, e.Rect.Height))
                problems.Add($"{where} does not fit its {e.Rect.Width:0} x {e.Rect.Height:0} box at {normal:0.#} px");
            else if (TextMetrics.FitSize(text.Value, normal * UiTextSize.Largest, e.Rect.Width, e.Rect.Height) < normal * 0.96f)
                problems.Add($"{where} is drawn smaller than normal at the largest text size");
        }
        problems.AddRange(Overlaps(layout, 1f));
        problems.AddRange(Overlaps(layout, UiTextSize.Largest));
        foreach (float scale in (float[])[1f, 1.4f, UiTextSize.Largest])
            problems.AddRange(LabelsAtTheirButtonsEdge(layout, scale));
        return problems;
    }

    /// <summary>The room a button's label keeps from the button's left and right, and its top and bottom, in canvas units.</summary>
    private const float ButtonLabelMargin = 8f;
    private const float ButtonLabelMarginY = 3f;

    /// <summary>
    /// Button labels whose inked lines come nearer the button's left or right edge than
    /// <see cref="ButtonLabelMargin"/> at a text size of <paramref name="scale"/>: a label filling
    /// its button edge to edge.
    /// </summary>
    private static IEnumerable<string> LabelsAtTheirButtonsEdge(UiLayout layout, float scale)
    {
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var e = ref layout[i];
            if (e.Graphic is not Text { Value.Length: > 0 } text || e.Rect.Width <= 0f || e.Rect.Height <= 0f) continue;
            var button = text.GetComponentInParent<Selectable>();
            if (button is null || button.GetComponent<RectTransform>() is not { } element) continue;
            var face = element.ScreenRect;
            if (face.Width <= 0f || !face.Overlaps(e.Rect)) continue;
            float size = TextMetrics.FitSize(text.Value, text.FontSize * e.PixelScale * scale, e.Rect.Width, e.Rect.Height);
            var ink = Ink(text, e.Rect, size);
            float room = ButtonLabelMargin * e.PixelScale - 0.5f, roomY = ButtonLabelMarginY * e.PixelScale - 0.5f;
            if (ink.X - face.X < room || face.XMax - ink.XMax < room || ink.Y - face.Y < roomY || face.YMax - ink.YMax < roomY)
                yield return $"{PathOf(text.Transform)} \"{text.Value}\" reaches its button's edge at {scale * 100f:0} % " +
                    $"({ink.X - face.X:0.#}, {face.XMax - ink.XMax:0.#}, {ink.Y - face.Y:0.#} and {face.YMax - ink.YMax:0.#} px to spare)";
        }
    }

    /// <summary>
    /// Texts side by side under one parent whose inked parts (the lines as wide as they are drawn,
    /// placed by their alignment) run into each other, at a text size of <paramref name="scale"/>.
    /// A text's shadow copy is left out.
    /// </summary>
    private static IEnumerable<string> Overlaps(UiLayout layout, float scale)
    {
        var inks = new List<(Text Text, UiRect Ink)>();
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var e = ref layout[i];
            if (e.Graphic is not Text { Value.Length: > 0 } text || e.Rect.Width <= 0f || e.Rect.Height <= 0f) continue;
            // A shadow copy lies under its text on purpose; the level end's score count-up is never shown.
            if (text.GameObject.Name.EndsWith("Shadow", StringComparison.Ordinal) || text.GameObject.Name == "gameScore") continue;
            float size = TextMetrics.FitSize(text.Value, text.FontSize * e.PixelScale * scale, e.Rect.Width, e.Rect.Height);
            inks.Add((text, Ink(text, e.Rect, size)));
        }
        for (int a = 0; a < inks.Count; a++)
            for (int b = a + 1; b < inks.Count; b++)
            {
                if (inks[a].Text.Transform.Parent != inks[b].Text.Transform.Parent) continue;
                var (p, q) = (inks[a].Ink, inks[b].Ink);
                if (p.X < q.XMax - 1f && q.X < p.XMax - 1f && p.Y < q.YMax - 1f && q.Y < p.YMax - 1f)
                    yield return $"{PathOf(inks[a].Text.Transform)} \"{inks[a].Text.Value}\" runs into \"{inks[b].Text.Value}\" at {scale * 100f:0} %";
            }
    }

    private static UiRect Ink(Text text, UiRect box, float size)
    {
        var lines = TextMetrics.Lines(text.Value, box.Width, size);
        float width = lines.Max(l => TextMetrics.Width(l, size));
        float height = TextMetrics.LineHeight * size * (lines.Count - 1) + size;
        float x = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.XMax - width,
            _ => box.X + (box.Width - width) / 2f,
        };
        float y = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.YMax - height,
            _ => box.Y + (box.Height - height) / 2f,
        };
        return new UiRect(x, y, width, height);
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at is not null; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
