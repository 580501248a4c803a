/*
 * Shows the camera's half height, the screen's size and its aspect ratio, and lets a slider change
 * that half height. UpdateSystemInfo copies the screen's values into the slider and texts, while
 * OnSliderValueChanged goes the other way, from slider to camera.
 */
using System.Globalization;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>A diagnostic panel for the screen and view size; its slider zooms the view.</summary>
public sealed class SystemInfoPanel : Component
{
    public static SystemInfoPanel? instance { get; private set; }

    public Text? txtOrtho;
    public Text? txtAspect;
    public Text? txtScreenInfo;
    public Slider? slider;

    protected override void OnCreated() => instance = this;

    public void OnSliderValueChanged()
    {
        if (slider == null)
            return;
        if (txtOrtho != null)
            txtOrtho.text = "Cam ortho size : " + slider.value.ToString(CultureInfo.InvariantCulture);
        host.screen.cameraHalfHeight = slider.value;
    }

    public void UpdateSystemInfo()
    {
        var screen = host.screen;
        if (slider != null)
        {
            // The slider takes the camera's present value first, and the label then reads it back
            // from the slider.
            slider.value = screen.cameraHalfHeight;
            if (txtOrtho != null)
                txtOrtho.text = slider.value.ToString(CultureInfo.InvariantCulture);
        }
        if (txtScreenInfo != null)
            txtScreenInfo.text = "width: " + screen.width.ToString(CultureInfo.InvariantCulture) + " height: " + screen.height.ToString(CultureInfo.InvariantCulture);
        // The cast keeps the fraction: 720 by 1280 gives 0.5625.
        if (txtAspect != null)
            txtAspect.text = "Aspect: " + ((float)screen.width / screen.height).ToString(CultureInfo.InvariantCulture);
    }
}
