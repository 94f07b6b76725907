using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;

/// <summary>Dresses its object's sprite or image in the player's current skin.</summary>
public sealed class SkinChanger : Behaviour
{
    private const string SkinRoot = "Skin/";
    private const string MissingSpriteError = "スキン画像がリソースフォルダにありません:";

    /// <summary>Which element of the skin this object shows.</summary>
    internal SkinType type;

    /// <summary>The element kinds of a skin; each has its own resource folder.</summary>
    public enum SkinType
    {
        Mirror = 0,
        Emitter = 1,
        Background = 2,
        Wall = 3,
        Target = 4,
        Splitter = 5,
        Filter = 6,
        Portal = 7,
        FixedMirror = 8,
    }

    /// <summary>The resource path of a kind's sprite for a skin id ("Skin/Mirror/3").</summary>
    public static string PathOf(SkinType type, int skinId) =>
        SkinRoot + FolderOf(type) + skinId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads the current skin's sprite for this object's kind and puts it on the renderer or the image.</summary>
    public void Execute()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var image = GetComponent<Image>();
        var path = PathOf(type, PlayerDataManager.Instance.SkinId);
        var sprite = Resources.TryLoad<Sprite>(path);
        if (sprite is null)
        {
            Log.Error(MissingSpriteError + path);
        }

        if (EngineObject.IsAlive(renderer))
        {
            renderer.Sprite = sprite;
        }
        else if (EngineObject.IsAlive(image))
        {
            image.Sprite = sprite;
        }
    }

    protected override void Awake() => Execute();

    private static string FolderOf(SkinType type) => type switch
    {
        SkinType.Mirror => "Mirror/",
        SkinType.Emitter => "Emitter/",
        SkinType.Background => "Background/",
        SkinType.Wall => "Wall/",
        SkinType.Target => "Target/",
        SkinType.Splitter => "Splitter/",
        SkinType.Filter => "Filter/",
        SkinType.Portal => "Portal/",
        SkinType.FixedMirror => "FixedMirror/",
        _ => string.Empty,
    };
}
