namespace Tumbarra.Game.Shared;

/// <summary>A completion callback of a sprite-sheet playback.</summary>
public delegate void VoidEvent();
