using Tumbarra.Platform.UI;

namespace Tumbarra.Platform.Input;

/// <summary>
/// Something that covers the whole game while it is up (a full-window ad). A script's press then
/// reaches only the cover's own buttons; whoever brings the cover registers it as this service.
/// </summary>
public interface IGameCover
{
    bool CoversGame { get; }

    bool TryFindButton(string label, float width, float height, out UiRect rect);
}
