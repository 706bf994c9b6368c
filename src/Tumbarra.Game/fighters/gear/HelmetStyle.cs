using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>What sits on a helmet besides its colour.</summary>
public enum HelmetTrim
{
    None,
    Horns,
    Plume,
    Crown,
}

/// <summary>A look of the helmet: its colour and its trim. Looks only: a helmet is one extra life whatever it looks like.</summary>
public readonly record struct HelmetStyle(string Name, Color Colour, HelmetTrim Trim);
