using System.Numerics;

namespace Tumbarra.Platform.UI;

/// <summary>Finds a control by the text it shows, as a person reading the screen would.</summary>
internal static class LabelSearch
{
    public static bool TryFind(UiLayout layout, string label, float width, float height, out Selectable? control, out Vector2 centre)
    {
        string wanted = Collapse(label);
        return TryFind(layout, wanted, exact: true, width, height, out control, out centre)
               || TryFind(layout, wanted, exact: false, width, height, out control, out centre);
    }

    private static bool TryFind(UiLayout layout, string wanted, bool exact, float width, float height, out Selectable? control, out Vector2 centre)
    {
        // Later elements draw on top: search from the end.
        for (int i = layout.Count - 1; i >= 0; i--)
        {
            if (layout[i].Graphic is not Text { Enabled: true } text || text.Color.A <= 0f) continue;
            // Read as a person would: runs of spaces count as one, and arrows or marks around the
            // words ("<  BACK", "NEXT >") may be left out.
            string shown = Collapse(text.Value);
            string words = shown.Trim(Marks).Trim();
            bool match = exact
                ? shown.Equals(wanted, StringComparison.OrdinalIgnoreCase) || words.Equals(wanted, StringComparison.OrdinalIgnoreCase)
                : shown.StartsWith(wanted, StringComparison.OrdinalIgnoreCase) || words.StartsWith(wanted, StringComparison.OrdinalIgnoreCase);
            if (!match) continue;

            var owner = UiLayout.FindSelectable(text.Transform);
            if (owner is not { IsInteractable: true } || owner.GetComponent<RectTransform>() is not { } rect) continue;
            var point = rect.ScreenRect.Center;
            if (point.X < 0f || point.Y < 0f || point.X >= width || point.Y >= height) continue;
            // Something drawn over it (a veil, a popup) would take the press: it is not visible.
            if (!layout.Raycast(point, out _, out var hit) || hit != owner) continue;

            control = owner;
            centre = point;
            return true;
        }

        control = null;
        centre = default;
        return false;
    }

    private static readonly char[] Marks = ['<', '>', '+', '-', ' '];

    private static string Collapse(string value) =>
        string.Join(' ', value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
