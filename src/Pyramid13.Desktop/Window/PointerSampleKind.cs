/*
 * Tells a PointerSample's press, release and move apart; a default value reads as press.
 */
namespace Pyramid13.Desktop.Window;

public enum PointerSampleKind
{
    press,
    release,
    move,
}
