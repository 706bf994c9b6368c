namespace Tumbarra.Game.Fighters;

/// <summary>Which pieces a fighter carries into the fight.</summary>
public readonly record struct FighterGear(bool Helmet = false, bool Shield = false, bool Knife = false, bool Glove = false)
{
    public static readonly FighterGear None;

    public static readonly FighterGear Full = new(Helmet: true, Shield: true, Knife: true, Glove: true);
}
