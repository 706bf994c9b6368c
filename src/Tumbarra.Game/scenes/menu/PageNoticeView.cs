/*
 * Builds a notice strip that starts hidden and returns the PageNotice wired to its box and label.
 * The component sits on a holder stretched over the root, while the background and text sit in a
 * child box, so the strip can be hidden without deactivating the component's own object.
 */
using System.Numerics;
using Tumbarra.Game.FirstRun;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Scenes;

/// <summary>The strip that says where a page is when no browser opens it, at the foot of a canvas.</summary>
internal static class PageNoticeView
{
    public static PageNotice Build(Transform root)
    {
        var holder = UiFactory.CreateElement("PageNotice", root, Vector2.Zero).Stretch();
        var box = MenuStyle.Plain(UiFactory.CreateImage("Box", holder.Transform, new Vector2(1100f, 48f), MenuStyle.Ink.WithAlpha(0.92f)));
        box.Sprite = MenuStyle.Rounded(new Vector2(1100f, 48f), 20f);
        box.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 48f), new Vector2(0f, 60f));
        var text = UiFactory.CreateText("Text", box.Transform, Vector2.Zero, "", 22f, MenuStyle.Paper);
        text.GetComponent<RectTransform>()!.Stretch();
        var notice = holder.GameObject.AddComponent<PageNotice>();
        (notice.box, notice.label) = (box.GameObject, text);
        // Hide the box, not the holder, or the returned notice would start on an inactive object.
        box.GameObject.SetActive(false);
        return notice;
    }
}
