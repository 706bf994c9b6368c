namespace Tumbarra.Platform.Ads;

/// <summary>The buttons a full-window ad offers; <see cref="AdScreen.ButtonLabel"/> gives their texts.</summary>
public enum AdButton
{
    Close,
    Resume,
}
