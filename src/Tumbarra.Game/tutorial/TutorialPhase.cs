namespace Tumbarra.Game.Tutorial;

/// <summary>Where a tutorial step stands.</summary>
public enum TutorialPhase
{
    /// <summary>A round is being reset; the step is shown once both sides stand at their places.</summary>
    Waiting,

    /// <summary>The caption and the hand ask for the move; the step ends when the player makes it.</summary>
    Prompt,

    /// <summary>The move was made: a word of praise, then the next step.</summary>
    Praise,

    /// <summary>The last step: a real (easy) fight until it is won.</summary>
    Fighting,

    /// <summary>The fight is won: the "Well done" panel, then the next scene.</summary>
    Won,
}
