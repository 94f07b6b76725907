/*
 * Copies the player's grid setting to the sprite renderer, once in Awake and again on each change
 * the player data manager reports.
 */
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace MainGame;

/// <summary>The board's grid, shown exactly while the player's grid setting is on.</summary>
public sealed class GridLine : Behaviour
{
    private SpriteRenderer MyRenderer { get; set; } = null!;

    protected override void Awake()
    {
        MyRenderer = GetComponent<SpriteRenderer>()!;
        Apply();
        PlayerDataManager.Instance.OnGridVisibilityUpdateListener += Apply;
    }

    /// <summary>
    /// Without this the manager would still call Apply on a destroyed grid.
    /// </summary>
    protected override void OnDestroy() => PlayerDataManager.Instance.OnGridVisibilityUpdateListener -= Apply;

    private void Apply() => MyRenderer.Enabled = PlayerDataManager.Instance.IsGridVisible;
}
