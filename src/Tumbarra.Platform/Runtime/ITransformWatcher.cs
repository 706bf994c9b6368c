namespace Tumbarra.Platform;

/// <summary>
/// Counts what changed in the transforms that its last pass read (the interface's layout keeps
/// one), so the runtime reports changes without knowing who lays them out.
/// </summary>
internal interface ITransformWatcher
{
    /// <summary>The pass that last read the transforms; a transform read by an older pass reports nothing.</summary>
    long Pass { get; }

    void LayoutChanged();

    void LookChanged();
}
