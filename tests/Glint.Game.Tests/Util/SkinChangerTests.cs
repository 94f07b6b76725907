/*
 * Checks how a skin's resource path is built and how the component puts the sprite on its object.
 * The path cases call the static PathOf alone. The others open a GameSession that is not started,
 * add the component to a scene object and read the result at once, with no frame run in between.
 */
using Glint.Game.Tests.App;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using static SkinChanger;

namespace Glint.Game.Tests.Util;

public sealed class SkinChangerTests
{
    /// <summary>
    /// The value 9 has no kind folder here, so the path falls back to the skin id directly under
    /// Skin.
    /// </summary>
    [Theory]
    [InlineData(SkinType.Mirror, 3, "Skin/Mirror/3")]
    [InlineData(SkinType.Emitter, 1, "Skin/Emitter/1")]
    [InlineData(SkinType.Background, 12, "Skin/Background/12")]
    [InlineData(SkinType.Wall, 2, "Skin/Wall/2")]
    [InlineData(SkinType.Target, 7, "Skin/Target/7")]
    [InlineData((SkinType)9, 4, "Skin/4")]
    public void The_path_is_the_kind_folder_and_the_skin_id(SkinType type, int skinId, string path) =>
        Assert.Equal(path, PathOf(type, skinId));

    [Fact]
    public void With_a_renderer_and_an_image_only_the_renderer_is_dressed()
    {
        using var game = new GameSession(start: false);
        var o = new SceneObject("Wall", new RectTransform());
        var renderer = o.AddComponent<SpriteRenderer>();
        var image = o.AddComponent<Image>();
        // The type is set in the callback, because the sprite is already looked up by the time
        // AddComponent returns.
        o.AddComponent<SkinChanger>(s => s.type = SkinType.Wall);
        Assert.Equal("Skin/Wall/1", renderer.Sprite!.Name);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void A_missing_sprite_logs_the_full_path_and_clears_the_sprite()
    {
        using var game = new GameSession(start: false);
        // Skin 7 is added to the player data first, and that is the id which ends up in the logged
        // path.
        PlayerDataManager.Instance.AddSkin(7, true);
        var o = new SceneObject("Target");
        var renderer = o.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite(new Texture("old", null, 4, 4)));
        o.AddComponent<SkinChanger>(s => s.type = SkinType.Target);
        Assert.Null(renderer.Sprite);
        Assert.Contains("スキン画像がリソースフォルダにありません:Skin/Target/7", game.Log.Messages(LogLevel.Error));
    }
}
