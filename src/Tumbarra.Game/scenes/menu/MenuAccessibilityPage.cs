/*
 * Builds the accessibility page on a card over a full-size veil and returns it with the component
 * that runs it. The AccessibilityPage component is added to the veil before the buttons, because
 * each choice button calls one of its methods and gives its text to one of its fields. The choice
 * texts are left empty here, so the component has to fill them. The back button goes to the
 * settings menu instead.
 */
using System.Numerics;
using Tumbarra.Game.Options;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>The accessibility page of the settings: eight choices in two columns, the colours' sample and BACK.</summary>
internal static class MenuAccessibilityPage
{
    private static readonly Vector2 ChoiceSize = new(470f, 62f);

    public static (GameObject Page, AccessibilityPage Choices) Build(Transform root, SettingsMenu menu)
    {
        var veil = UiFactory.CreateFullImage("AccessibilityPage", root, MenuStyle.Ink.WithAlpha(0.6f));
        var card = MenuSettingsPanel.Card("Card", veil.Transform, new Vector2(1060f, 600f));
        var c = card.Transform;
        UiFactory.CreateText("Title", c, new Vector2(600f, 56f), T("access.title"), 40f, MenuStyle.Ink, new Vector2(0f, 250f));
        UiFactory.CreateText("Note", c, new Vector2(900f, 30f), T("access.note"), 20f, MenuStyle.Slate, new Vector2(0f, 205f));

        var page = veil.GameObject.AddComponent<AccessibilityPage>();
        // Makes one choice button and passes its text out through label, so the caller can put it
        // straight into a field of the page.
        Button Choice(string name, int column, int row, Action press, out Text label)
        {
            // Columns lie 250 either side of the centre, which leaves 30 between buttons 470 wide.
            // Rows step down 84 from 140, so row 3 is at 140 - 252 = -112.
            var at = new Vector2(column == 0 ? -250f : 250f, 140f - row * 84f);
            var button = MenuSettingsPanel.Action(c, name, "", at, ChoiceSize);
            label = MenuSettingsPanel.LabelOf(button);
            button.OnClick.AddListener(press);
            return button;
        }

        // Only this button is kept, as the place where the focus starts.
        var first = Choice("TextSize", 0, 0, page.NextTextSize, out page.textSize);
        Choice("Captions", 1, 0, page.NextCaptions, out page.captions);
        Choice("Shake", 0, 1, page.NextShake, out page.shake);
        Choice("Flashes", 1, 1, page.NextFlashes, out page.flashes);
        Choice("SlowMotion", 0, 2, page.NextSlowMotion, out page.slowMotion);
        Choice("HitStop", 1, 2, page.NextHitStop, out page.hitStop);
        Choice("TeamColours", 0, 3, page.NextTeamColours, out page.teamColours);
        Choice("DoubleTap", 1, 3, page.NextDoubleTap, out page.doubleTap);

        // The sample beside the back button: the player's round mark and the enemy's diamond in the chosen colours.
        var sample = UiFactory.CreateElement("ColourSample", c, new Vector2(300f, 50f), new Vector2(-330f, -240f));
        page.playerSample = MenuStyle.Plain(UiFactory.CreateImage("PlayerMark", sample.Transform, new Vector2(36f, 36f), TeamPalette.DefaultPlayerHud,
            new Vector2(-120f, 0f)));
        page.playerSample.Sprite = UiSprites.Circle;
        page.enemySample = MenuStyle.Plain(UiFactory.CreateImage("EnemyMark", sample.Transform, new Vector2(28f, 28f), TeamPalette.DefaultEnemyHud,
            new Vector2(120f, 0f)));
        // A quarter of pi is 45 degrees, so the square image stands on its corner as a diamond.
        // Its side of 28 gives a diagonal of about 40, close to the round mark's 36.
        page.enemySample.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiFactory.CreateText("Sides", sample.Transform, new Vector2(200f, 40f), T("access.sample"), 22f, MenuStyle.Ink);

        var back = MenuStyle.RoundedButton("Back", c, new Vector2(240f, 58f), MenuStyle.Gold, T("common.back"), 30f, MenuStyle.Ink, new Vector2(0f, -240f));
        back.OnClick.AddListener(menu.CloseAccessibility);
        veil.GameObject.AddComponent<FocusScope>().FirstSelected = first;
        // Switched off last, once the handlers and the focus are set, so the page stays hidden
        // until it is opened.
        veil.GameObject.SetActive(false);
        return (veil.GameObject, page);
    }
}
