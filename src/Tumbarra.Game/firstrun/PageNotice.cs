using Tumbarra.Platform;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.FirstRun;

/// <summary>
/// When a link cannot be opened (no browser helper on the machine), says on screen where the page
/// is, so the player can open it by hand: a strip at the foot of its screen for a few seconds.
/// </summary>
public sealed class PageNotice : Component
{
    public const float ShowSeconds = 10f;

    public GameObject? box;
    public Text? label;

    private float _left;

    protected override void OnEnable() => DeviceServices.For(Runtime).PageNotOpened += Show;

    protected override void OnDisable()
    {
        DeviceServices.For(Runtime).PageNotOpened -= Show;
        box?.SetActive(false);
        _left = 0f;
    }

    public void Show(Uri page)
    {
        if (label is not null) label.Value = F("notice.noBrowser", page.AbsoluteUri);
        box?.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Runtime.Clock.UnscaledDeltaTime;
        if (_left <= 0f) box?.SetActive(false);
    }
}
