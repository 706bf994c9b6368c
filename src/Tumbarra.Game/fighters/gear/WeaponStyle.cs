using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>A look of the hand gear: glove, knife blade and handle, shield. Looks only: no weapon hits harder for it.</summary>
public readonly record struct WeaponStyle(string Name, Color Glove, Color Blade, Color Handle, Color Shield);
