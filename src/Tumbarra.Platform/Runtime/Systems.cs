using Tumbarra.Platform.Input;

namespace Tumbarra.Platform;

/// <summary>Runs in the input phase, after this frame's events are applied (UI hit-testing).</summary>
public interface IInputSystem
{
    void ProcessInput(InputState input);
}

/// <summary>Runs every physics step, after the components' FixedUpdate, in the order of its <see cref="FixedStepOrder"/> key.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>Runs once a frame after deferred calls and coroutines (tweens).</summary>
public interface IFrameSystem
{
    void FrameUpdate();
}

/// <summary>Screen size in pixels, focus and background, kept up to date by the window.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Focused { get; internal set; } = true;

    /// <summary>The window is minimised or hidden, or a full-window ad covers the game.</summary>
    public bool InBackground { get; internal set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
