using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>How a control looks: its face, its corner and its label.</summary>
public sealed record ControlStyle(Color face, float corner, float labelSize, Color labelColor, bool bold);
