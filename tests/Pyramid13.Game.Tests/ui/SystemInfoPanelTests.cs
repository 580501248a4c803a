/*
 * Builds a SystemInfoPanel by hand with three texts and a slider, then checks the screen figures
 * it writes and that the slider's value becomes the camera's half height.
 */
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

public class SystemInfoPanelTests
{
    [Fact]
    public void The_panel_reports_the_screen_and_its_slider_sets_the_view_height()
    {
        var game = GameHarness.Start();
        var panelObject = new GameObject("SystemInfo", game.host.scene!.rootObjects[0]);
        Text NewText(string name) => new GameObject(name, panelObject).AddComponent<Text>();
        var panel = panelObject.AddComponent<SystemInfoPanel>();
        panel.txtOrtho = NewText("Ortho");
        panel.txtAspect = NewText("Aspect");
        panel.txtScreenInfo = NewText("Screen");
        panel.slider = new GameObject("Slider", panelObject).AddComponent<Slider>();
        panel.slider.maxValue = 20f;
        game.host.screen.width = 540;
        game.host.screen.height = 960;

        panel.UpdateSystemInfo();
        // The aspect is width divided by height: 540 / 960 = 0.5625. The first text shows the bare
        // view height until the slider is used, and carries a label afterwards.
        Assert.Equal(("6.4", "width: 540 height: 960", "Aspect: 0.5625"), (panel.txtOrtho.text, panel.txtScreenInfo.text, panel.txtAspect.text));

        panel.slider.value = 5f;
        // The test calls the handler itself after setting the value, as it connects nothing to the
        // slider.
        panel.OnSliderValueChanged();
        Assert.Equal("Cam ortho size : 5", panel.txtOrtho.text);
        Assert.Equal(5f, game.host.screen.cameraHalfHeight);
        Assert.Same(panel, SystemInfoPanel.instance);
    }
}
