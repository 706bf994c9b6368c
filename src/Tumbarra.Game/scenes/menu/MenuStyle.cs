using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Scenes;

/// <summary>The menu's colours and its few recurring pieces: rounded buttons, drop-shadow labels, the coin and the padlock.</summary>
internal static class MenuStyle
{
    public static readonly Color Ink = Color.FromHtml("#14202E");
    public static readonly Color Paper = Color.FromHtml("#F4F1E8");
    public static readonly Color Gold = FightHud.Gold;
    public static readonly Color DeepGold = Color.FromHtml("#C98A00");
    public static readonly Color Slate = Color.FromHtml("#2B3A55");
    public static readonly Color Locked = Color.FromHtml("#5E6675");
    public static readonly Color Sand = Color.FromHtml("#E4DCC6");
    public static readonly Color Danger = Color.FromHtml("#B83A2E");

    /// <summary>
    /// A rounded button with a darker rim below its face, so it reads as raised, and a centred label
    /// child "Text". The button's own element holds both, so placing it moves the rim too.
    /// </summary>
    public static Button RoundedButton(string name, Transform parent, Vector2 size, Color face, string label, float fontSize,
        Color labelColour, Vector2 position)
    {
        var element = UiFactory.CreateElement(name, parent, size, position);
        var rim = Plain(UiFactory.CreateImage("Rim", element.Transform, size, Ink.WithAlpha(0.45f), new Vector2(0f, -6f)));
        rim.Sprite = Rounded(size);
        rim.GetComponent<RectTransform>()!.Stretch().AnchoredPosition = new Vector2(0f, -6f);

        var faceImage = UiFactory.CreateImage("Face", element.Transform, size, face);
        faceImage.Sprite = Rounded(size);
        faceImage.GetComponent<RectTransform>()!.Stretch();
        var button = element.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;

        var text = UiFactory.CreateText("Text", element.Transform, Vector2.Zero, label, fontSize, labelColour);
        text.GetComponent<RectTransform>()!.StretchInside(UiFactory.ButtonLabelMargin, UiFactory.ButtonLabelMarginY);
        return button;
    }

    /// <summary>A label with a soft shadow a few units down and right; the element named <paramref name="name"/> holds both.</summary>
    public static (RectTransform Element, Text Text, Text Shadow) ShadowedText(string name, Transform parent, Vector2 size, string value,
        float fontSize, Color colour, Vector2 position, float depth)
    {
        var element = UiFactory.CreateElement(name, parent, size, position);
        var shadow = UiFactory.CreateText("Shadow", element.Transform, Vector2.Zero, value, fontSize, Ink.WithAlpha(0.55f));
        shadow.GetComponent<RectTransform>()!.Stretch().AnchoredPosition = new Vector2(depth, -depth);
        var text = UiFactory.CreateText("Text", element.Transform, Vector2.Zero, value, fontSize, colour);
        text.GetComponent<RectTransform>()!.Stretch();
        return (element, text, shadow);
    }

    /// <summary>
    /// The coin balance in a pill at the top right: a coin and the label <paramref name="labelName"/>,
    /// which shows the balance and follows every purchase and reward (<see cref="Shared.CoinCashShow"/>).
    /// </summary>
    public static Text CoinPill(Transform parent, string pillName, string labelName)
    {
        var size = new Vector2(200f, 56f);
        var pill = Plain(UiFactory.CreateImage(pillName, parent, size, Ink.WithAlpha(0.6f)));
        pill.Sprite = Rounded(size, 28f);
        pill.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), size, new Vector2(-28f, -28f));
        Coin(pill.Transform, 40f, new Vector2(-70f, 0f));
        var label = UiFactory.CreateText(labelName, pill.Transform, new Vector2(124f, 44f), "0", 34f, Paper, new Vector2(20f, 0f), TextAnchor.MiddleLeft);
        label.GameObject.AddComponent<Shared.CoinCashShow>().coinsText = label;
        return label;
    }

    public static Image Coin(Transform parent, float size, Vector2 position)
    {
        var coin = UiFactory.CreateImage("Coin", parent, new Vector2(size, size), DeepGold, position);
        coin.Sprite = UiSprites.Circle;
        coin.RaycastTarget = false;
        var face = UiFactory.CreateImage("Face", coin.Transform, new Vector2(size * 0.78f, size * 0.78f), Gold);
        face.Sprite = UiSprites.Circle;
        face.RaycastTarget = false;
        return coin;
    }

    /// <summary>A padlock: a ring for the shackle, half hidden behind the body.</summary>
    public static void Padlock(Transform parent, Vector2 position, float size, Color colour)
    {
        var shackle = UiFactory.CreateImage("Shackle", parent, new Vector2(size * 0.7f, size * 0.7f), colour, position + new Vector2(0f, size * 0.22f));
        shackle.Sprite = TutorialSprites.Ring;
        shackle.RaycastTarget = false;
        var body = UiFactory.CreateImage("Body", parent, new Vector2(size, size * 0.62f), colour, position - new Vector2(0f, size * 0.16f));
        body.Sprite = Rounded(new Vector2(size, size * 0.62f), size * 0.14f);
        body.RaycastTarget = false;
    }

    /// <summary>A rounded rectangle of exactly this size; the corner radius defaults to a fraction of the height.</summary>
    public static Texture Rounded(Vector2 size, float radius = -1f) =>
        MenuSprites.RoundedRect(size.X, size.Y, radius >= 0f ? radius : MathF.Min(size.Y * 0.3f, 26f));

    public static Image Plain(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
