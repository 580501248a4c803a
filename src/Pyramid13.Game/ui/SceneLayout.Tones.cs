using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

// Each background brings its own shades, so the bars, controls and panels match the felt they lie on.
public static partial class SceneLayout
{
    /// <summary>The tones in the order of the "BoardType" setting: green felt, deep blue, wine red.</summary>
    public static readonly IReadOnlyList<BoardTone> boardTones = new[]
    {
        new BoardTone(feltColor, topBarColor, quietButtonColor, logoBackColor, badgeColor, captionColor),
        new BoardTone(deepBlueColor, Color.FromHex("#08182DCC"), Color.FromHex("#08182DB3"), Color.FromHex("#0F2744"),
            Color.FromHex("#08182DE6"), Color.FromHex("#A9BCD9")),
        new BoardTone(wineRedColor, Color.FromHex("#2B0811CC"), Color.FromHex("#2B0811B3"), Color.FromHex("#3D111C"),
            Color.FromHex("#2B0811E6"), Color.FromHex("#D9AEB8")),
    };

    /// <summary>The tone of background <paramref name="type"/>; the felt's for a number that names none.</summary>
    public static BoardTone ToneOf(int type) => type >= 0 && type < boardTones.Count ? boardTones[type] : boardTones[0];
}
