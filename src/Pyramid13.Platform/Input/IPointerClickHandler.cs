namespace Pyramid13.Platform.Input;

/// <summary>A component that answers pointer clicks on its object (or on a child that has no handler of its own).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
