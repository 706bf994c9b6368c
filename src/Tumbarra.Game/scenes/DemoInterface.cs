namespace Tumbarra.Game.Scenes;

/// <summary>The demo's label and button (built once the interface widgets exist).</summary>
internal static class DemoInterface
{
    public static void Build()
    {
    }
}
