using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Options;

/// <summary>Keeps a slider at the value of a scroll bar.</summary>
public class VolumeBarControl : Component
{
    public Slider? slider;
    public Scrollbar? scrollbar;

    public void ScrollBarValueChange()
    {
        if (slider is not null && scrollbar is not null) slider.Value = scrollbar.Value;
    }
}
