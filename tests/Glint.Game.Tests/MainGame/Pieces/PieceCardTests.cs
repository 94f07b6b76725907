/*
 * Plays boards on a headless game to check when the first-meeting card opens, what closes it and
 * what is then remembered. The tests create their PlayDriver with readCards false, so a card that
 * is due still stands when the stage has opened. From there they press OK or Escape and compare
 * the card's Showing with the comma-separated names stored under PieceIntroduction.MetPiecesKey.
 * That stored text outlives the stage, which is why a test can enter the stage again to see what
 * an earlier meeting changed.
 */
using Glint.Platform.Storage;
using MainGame;

namespace Glint.Game.Tests.MainGame.Pieces;

/// <summary>The first-meeting card: shown before play on the first board with a piece not yet met, once per piece.</summary>
public class PieceCardTests
{
    [Fact]
    public void The_first_board_with_a_new_piece_shows_its_card_and_holds_play_until_OK()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.SplitTwoTargets), readCards: false);
        var card = Card(play);
        Assert.Equal(IntroducedPiece.Splitter, card.Showing);
        Assert.Equal(PieceIntroduction.Sentence(IntroducedPiece.Splitter), play.Game.Find<Glint.Platform.UI.Text>("Sentence").Value);

        // The card covers the screen: Play under it does nothing, by pointer or by key.
        play.Host.Click(play.PlayScreen);
        play.Host.Step();
        play.Host.PressKey(Glint.Platform.Input.Key.Space);
        play.Host.Step();
        Assert.Null(play.Controller!.Outcome);
        Assert.All(PieceRuleTests.Lasers(play), l => Assert.False(l.Moving));

        play.Game.Click("OkButton");
        play.Host.Step();
        Assert.Null(card.Showing);
        Assert.Equal("Splitter", Preferences.GetString(PieceIntroduction.MetPiecesKey));

        // The same press that did nothing under the card now starts the play, so it was the card
        // alone that held it back.
        play.PressPlay();
        Assert.True(play.RunToOutcome());
    }

    [Fact]
    public void A_piece_once_met_shows_no_card_again_and_the_player_record_is_left_as_it_was()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.SplitTwoTargets), readCards: false);
        // Read while the card is still up, so the comparison below spans exactly the press of OK
        // that stores the piece as met.
        var record = Preferences.GetString(global::PlayerDataManager.PlayerDataKey);
        play.Game.Click("OkButton");
        play.Host.Step();
        Assert.Equal(record, Preferences.GetString(global::PlayerDataManager.PlayerDataKey));

        play.Player.EnterStage(1, readCards: false);

        Assert.Null(Card(play).Showing);
    }

    [Fact]
    public void A_board_with_several_new_pieces_shows_one_card_for_each_in_turn()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.Everything), readCards: false);
        var shown = new List<IntroducedPiece?>();
        // The board holds four kinds of new piece, so the fifth reading is the one that must find
        // no card left.
        for (var i = 0; i < 5; i++)
        {
            shown.Add(Card(play).Showing);
            play.Game.Click("OkButton");
            play.Host.Step();
        }

        Assert.Equal([IntroducedPiece.Splitter, IntroducedPiece.Filter, IntroducedPiece.Portal, IntroducedPiece.FixedMirror, null], shown);
        Assert.Equal("Splitter,Filter,Portal,FixedMirror", Preferences.GetString(PieceIntroduction.MetPiecesKey));
    }

    /// <summary>
    /// The stored text is split at commas and matched by name: the second row has a space before
    /// Filter, which must still count as met, and the third has an empty entry and two names that
    /// are no piece, leaving only Filter met.
    /// </summary>
    [Theory]
    [InlineData("Portal", new[] { IntroducedPiece.Splitter, IntroducedPiece.Filter, IntroducedPiece.FixedMirror })]
    [InlineData("Splitter, Filter,Portal,FixedMirror", new IntroducedPiece[0])]
    [InlineData("Laser,,Lens,Filter", new[] { IntroducedPiece.Splitter, IntroducedPiece.Portal, IntroducedPiece.FixedMirror })]
    public void Only_pieces_not_yet_met_are_shown_and_unknown_names_are_ignored(string met, IntroducedPiece[] expected)
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.Everything), readCards: false);
        Preferences.SetString(PieceIntroduction.MetPiecesKey, met);

        // The card reads the pieces met when the stage opens; open it again to read the text just set.
        play.Player.EnterStage(1, readCards: false);
        var shown = new List<IntroducedPiece>();
        // Ends when Showing turns null, so a card that OK failed to close would keep this loop
        // running.
        while (Card(play).Showing is { } kind)
        {
            shown.Add(kind);
            play.Game.Click("OkButton");
            play.Host.Step();
        }

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Escape_takes_the_card_as_read_and_stays_on_the_stage()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.FixedMirror), readCards: false);
        play.Host.PressKey(Glint.Platform.Input.Key.Escape);
        play.Host.Step();

        Assert.Null(Card(play).Showing);
        Assert.Equal("FixedMirror", Preferences.GetString(PieceIntroduction.MetPiecesKey));
        // Half a second of game time lets a scene change begun by Escape show itself before the
        // scene is checked.
        play.Host.RunFor(0.5);
        Assert.Equal("MainGame", play.Game.Scene);
    }

    [Fact]
    public void A_board_without_later_pieces_shows_no_card()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open), readCards: false);
        Assert.Null(Card(play).Showing);
        Assert.False(Preferences.HasKey(PieceIntroduction.MetPiecesKey));
    }

    /// <summary>
    /// Looked up anew on each call, so after a second EnterStage a test reads the card now in the
    /// scene and not one held from before.
    /// </summary>
    private static PieceIntroduction Card(PlayDriver play) => play.Game.Engine.FindObjectOfType<PieceIntroduction>()!;
}
