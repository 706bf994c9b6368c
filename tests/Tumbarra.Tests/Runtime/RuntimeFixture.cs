using Tumbarra.Platform;

namespace Tumbarra.Tests.Runtime;

/// <summary>A fresh runtime with a blank scene and a clean log capture, stepped at 60 frames a second.</summary>
public class RuntimeTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected RuntimeTest()
    {
        DebugLog.EchoToConsole = false;
        Log = DebugLog.ResetCapture();
        World = new Platform.Runtime();
        World.Scenes.Add("blank", _ => { });
        World.Scenes.LoadSceneImmediate("blank");
    }

    protected Platform.Runtime World { get; }

    protected LogCapture Log { get; }

    protected void Frames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) World.Tick(dt);
    }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every lifecycle call into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>Where every probe of this thread's test writes; set before the probes are created.</summary>
    [ThreadStatic] internal static List<string>? Journal;
    public int Updates;
    public int FixedUpdates;

    private void Note(string what) => Journal?.Add($"{Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Updates++;
        if (Updates == 1) Note("Update");
    }

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        if (FixedUpdates == 1) Note("FixedUpdate");
    }

    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
