using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>One selectable item of a list, with a check mark.</summary>
public sealed class CustomToggle : Component
{
    public GameObject? goCheck;
    public bool isOn;
    public Action<CustomToggle>? ActionItemSelected;

    public void OnSelected() => ActionItemSelected?.Invoke(this);

    public void SetSelected(bool select)
    {
        goCheck?.SetActive(select);
        isOn = select;
    }
}
