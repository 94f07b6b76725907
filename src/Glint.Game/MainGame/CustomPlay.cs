namespace MainGame;

/// <summary>A board the player made, played outside the stage set: from the editor or from MY STAGES.</summary>
/// <param name="Name">Shown where the stage number would be.</param>
/// <param name="ReturnTo">Where the result window and Escape lead back to.</param>
public sealed record CustomStage(string Name, StageBoard Board, int MirrorNum, SceneManager.SceneNames ReturnTo);

/// <summary>
/// Which board the play scene runs: a stage of the set (the record's current stage) unless a custom
/// stage is being played. A custom play never touches the stored record: its stage is not one of the
/// set, so it earns no clear, no rank in the record and no bonus wheel.
/// </summary>
public sealed class CustomPlay : Singleton<CustomPlay>
{
    public CustomStage? Stage { get; private set; }

    public bool IsActive => Stage is not null;

    /// <summary>Plays <paramref name="stage"/> from the next load of the play scene on, until <see cref="End"/>.</summary>
    public void Begin(CustomStage stage) => Stage = stage;

    /// <summary>Back to the stage set; the screens that are not the play scene call it as they are built.</summary>
    public void End() => Stage = null;
}
