namespace Tumbarra.Game.Fighters;

/// <summary>The fighter animation vocabulary: state and parameter names every fighter controller has.</summary>
public static class FighterStates
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Hit = "hit";
    public const string Defeat = "defeat";
    public const string GetUp = "getup";
    public const string Block = "block";
    public const string WindUp = "windup";
    public const string Ready = "ready";

    /// <summary>The AI's slip: a quick lean back out of a finishing blow, back in guard at once.</summary>
    public const string Slip = "slip";

    /// <summary>A lone blow stopped by a guard: the arm jarred, the attacker staggers back, open.</summary>
    public const string Recoil = "recoil";

    public const string Punch = "punch";
    public const string Punchy = "punchy";
    public const string DoubleR = "DoubleR";
    public const string DoubleRR = "DoubleRR";
    public const string KnifeThrow = "KnifeThrow";
    public const string Roll = "Roll";

    public const string Close = "Close";
    public const string IsDead = "isDead";
    public const string DedState = "DedState";

    /// <summary>Event name of the knife's release inside "KnifeThrow".</summary>
    public const string KnifeReleaseEvent = "KnifeThrow";
}
