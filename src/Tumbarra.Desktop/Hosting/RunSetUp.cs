namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// A run's set-up before its first frame: open the save, then build the start scene. It calls
/// <paramref name="antiAliasingKnown"/> with the window's multisampling as soon as the save is open,
/// before the scene is built.
/// </summary>
internal delegate void RunSetUp(Action<bool> antiAliasingKnown);
