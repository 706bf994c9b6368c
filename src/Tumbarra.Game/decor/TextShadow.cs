using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Decor;

/// <summary>Keeps a label's drop shadow (a sibling drawn before it) showing the same text, shown and hidden with it.</summary>
public sealed class TextShadow : Component
{
    public Text? shadow;

    private Text? _text;

    protected override void OnEnable() => shadow?.GameObject.SetActive(true);

    protected override void OnDisable() => shadow?.GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        if (shadow is null) return;
        var text = _text ??= GetComponent<Text>();
        if (text is not null && !ReferenceEquals(shadow.Value, text.Value)) shadow.Value = text.Value;
    }
}
