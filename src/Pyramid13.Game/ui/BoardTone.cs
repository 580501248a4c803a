using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The colours that go with one board background: the felt itself, the top bar, the quiet controls on the
/// table, the start panel's and the opening scene's backdrop, the stock's badge and the top bar's captions.
/// </summary>
public sealed record BoardTone(Color felt, Color bar, Color control, Color backdrop, Color badge, Color caption);
