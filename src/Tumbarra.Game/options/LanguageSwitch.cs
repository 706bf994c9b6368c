using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Options;

/// <summary>
/// The settings' LANGUAGE button: each press takes the next language the game has, keeps it in
/// the save and changes every text on screen at once.
/// </summary>
public sealed class LanguageSwitch : Component
{
    public Text? label;

    protected override void OnEnable() => Refresh();

    public void Next()
    {
        var text = GameText.For(Runtime);
        int at = Array.IndexOf(Languages, text.Language);
        text.Use(Languages[(at + 1) % Languages.Length]);
        Refresh();
    }

    private void Refresh()
    {
        if (label is not null) label.Value = F("settings.language", T("language.name"));
    }
}
