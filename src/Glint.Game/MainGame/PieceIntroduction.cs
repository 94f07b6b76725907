using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.Storage;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>
/// The first-meeting card: on the first stage that holds a piece the player has not met, a card with
/// the piece's picture and one sentence covers the screen until it is dismissed, once per piece.
/// The pieces met are kept under a preference key of their own, so the player record is untouched.
/// </summary>
public sealed class PieceIntroduction : Behaviour
{
    /// <summary>The preference key of the pieces met: their names, comma-separated.</summary>
    internal const string MetPiecesKey = "MetPieces";

    internal FadeGroup group = null!;
    internal Image imgPiece = null!;
    internal Text labelText = null!;
    internal Button btnOk = null!;

    private readonly Queue<IntroducedPiece> toShow = new();

    /// <summary>The piece whose card is showing, or null.</summary>
    internal IntroducedPiece? Showing { get; private set; }

    internal bool IsOpen => Showing is not null;

    public static string Sentence(IntroducedPiece kind) => kind switch
    {
        IntroducedPiece.Splitter => "A splitter lets the beam through\nand sends a copy off\nas a mirror would.",
        IntroducedPiece.Filter => "A filter lets its own colour through;\na beam of any other colour\nstops on it.",
        IntroducedPiece.Portal => "A beam that enters one ring\nleaves the other, turned\nas the rings are turned.",
        _ => "A fixed mirror reflects like yours,\nbut it cannot be turned or moved.",
    };

    /// <summary>The pieces the player has met, read from their preference key.</summary>
    public static HashSet<IntroducedPiece> MetPieces()
    {
        var met = new HashSet<IntroducedPiece>();
        foreach (var name in Preferences.GetString(MetPiecesKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // An unknown name (a later version's piece, a hand edit) is kept in the text but ignored here.
            if (Enum.TryParse<IntroducedPiece>(name, out var kind) && Enum.IsDefined(kind))
            {
                met.Add(kind);
            }
        }

        return met;
    }

    protected override void Awake()
    {
        btnOk.OnClick += Next;
        group.Hide();
    }

    /// <summary>The board has been copied in by now (the stage loader runs when the scene is created).</summary>
    protected override void Start()
    {
        var met = MetPieces();
        foreach (var kind in OnBoard())
        {
            if (!met.Contains(kind))
            {
                toShow.Enqueue(kind);
            }
        }

        Next();
    }

    private static IEnumerable<IntroducedPiece> OnBoard()
    {
        var engine = Engine.Current;
        if (EngineObject.IsAlive(engine.FindObjectOfType<Splitter>()))
        {
            yield return IntroducedPiece.Splitter;
        }

        if (EngineObject.IsAlive(engine.FindObjectOfType<ColorFilter>()))
        {
            yield return IntroducedPiece.Filter;
        }

        if (EngineObject.IsAlive(engine.FindObjectOfType<Portal>()))
        {
            yield return IntroducedPiece.Portal;
        }

        if (EngineObject.IsAlive(engine.FindObjectOfType<FixedMirror>()))
        {
            yield return IntroducedPiece.FixedMirror;
        }
    }

    /// <summary>As OK: the card showing counts as read, and the next one (if any) comes up.</summary>
    internal void Dismiss() => Next();

    /// <summary>Marks the card showing as met and shows the next, or closes.</summary>
    private void Next()
    {
        if (Showing is { } shown)
        {
            Remember(shown);
        }

        if (!toShow.TryDequeue(out var kind))
        {
            Showing = null;
            group.Hide();
            return;
        }

        Showing = kind;
        imgPiece.Sprite = Resources.TryLoad<Sprite>(SkinChanger.PathOf(SkinOf(kind), PlayerDataManager.Instance.SkinId));
        imgPiece.RectTransform!.SizeDelta = kind == IntroducedPiece.Portal ? new System.Numerics.Vector2(420, 420) : new System.Numerics.Vector2(760, 222);
        labelText.Value = Sentence(kind);
        group.Show();
    }

    private static void Remember(IntroducedPiece kind)
    {
        var text = Preferences.GetString(MetPiecesKey);
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        if (!names.Contains(kind.ToString()))
        {
            names.Add(kind.ToString());
            Preferences.SetString(MetPiecesKey, string.Join(",", names));
        }
    }

    private static SkinChanger.SkinType SkinOf(IntroducedPiece kind) => kind switch
    {
        IntroducedPiece.Splitter => SkinChanger.SkinType.Splitter,
        IntroducedPiece.Filter => SkinChanger.SkinType.Filter,
        IntroducedPiece.Portal => SkinChanger.SkinType.Portal,
        _ => SkinChanger.SkinType.FixedMirror,
    };
}
