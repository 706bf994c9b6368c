namespace Tumbarra.Game.Fighters;

/// <summary>Collision layers of the fight. 4, 8, 9 and 17 have fixed meanings for thrown objects.</summary>
public static class FightLayers
{
    /// <summary>Thrown bodies: their motion constraints are lifted when they stop.</summary>
    public const int Thrown = 4;

    /// <summary>Surfaces that stop a thrown object: the ground...</summary>
    public const int Ground = 8;

    /// <summary>...and walls.</summary>
    public const int Walls = 9;

    public const int Fighters = 10;

    public const int Debris = 11;

    public const int Shields = 17;
}
