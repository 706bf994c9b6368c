using System.Numerics;

namespace Tumbarra.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out at the reference resolution and scaled to the window.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Scales a canvas to the window. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale
/// blends the width ratio and the height ratio logarithmically by <see cref="MatchWidthOrHeight"/>
/// (0 matches width, 1 matches height), so a 2x wider and 2x taller window both give 2 at any match.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set => SetLayout(ref _scaleMode, value);
    }

    /// <summary>The window size the screen was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => SetLayout(ref _referenceResolution, value);
    }

    /// <summary>0 matches width, 1 matches height; clamped to [0, 1].</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => SetLayout(ref _match, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => SetLayout(ref _scaleFactor, value);
    }

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        return ComputeScale(screenWidth, screenHeight, ReferenceResolution, _match);
    }

    /// <summary>The logarithmic width-or-height blend on its own, for tests and tools.</summary>
    public static float ComputeScale(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        var blended = logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
        return MathF.Pow(2f, blended);
    }
}
