/*
 * Checks the layout group, slider and button through objects in a headless host. Layout is read
 * back from local positions, while slider and button are driven by simulated clicks and observed
 * through their events. Sizes and ranges are set before the action under test, since the expected
 * numbers derive from them.
 */
using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Tests.Scenes;

public class WidgetTests
{
    [Fact]
    public void A_layout_group_lines_up_its_active_children_and_does_it_again_when_switched_on()
    {
        var (_, root) = TestHost.WithRoot();
        var group = root.AddComponent<LayoutGroup>();
        group.axis = LayoutAxis.Horizontal;
        group.spacing = 10f;
        var a = new GameObject("A", root) { size = new Vector2(100f, 20f) };
        var b = new GameObject("B", root) { size = new Vector2(50f, 20f) };
        b.AddComponent<LayoutElement>().minWidth = 80f;
        var hidden = new GameObject("Hidden", root) { size = new Vector2(500f, 20f) };
        hidden.SetActive(false);

        // Switching the group off and on triggers a layout once the sizes, minimum width and
        // hidden child are in place.
        group.enabled = false;
        group.enabled = true;

        // 100 + 10 + 80 = 190 wide, centred on the origin.
        Assert.Equal(-45f, a.localPosition.X, 3);
        // The row starts at -95: A's centre is -95 + 50 = -45, and B starts at 15, so its centre
        // is 15 + 40 = 55.
        Assert.Equal(55f, b.localPosition.X, 3);

        b.localPosition = new Vector3(999f, 5f, 0f);
        group.Relayout();
        Assert.Equal(new Vector3(55f, 0f, 0f), b.localPosition);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_reports_changes()
    {
        var (host, root) = TestHost.WithRoot();
        root.size = new Vector2(4f, 1f);
        var slider = root.AddComponent<Slider>();
        root.AddComponent<Image>();
        slider.minValue = 2f;
        slider.maxValue = 10f;
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;

        slider.value = 50f;
        slider.value = 50f;
        host.ClickAt(new Vector2(-1f, 0f));

        // 50 is clamped to 10 and the repeat reports nothing; the click at -1 on a width of 4 lies
        // a quarter along, 2 + 0.25 * 8 = 4.
        Assert.Equal(new[] { 10f, 4f }, seen);
        Assert.Equal(0.25f, slider.normalizedValue, 4);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks()
    {
        var (host, root) = TestHost.WithRoot();
        root.size = new Vector2(1f, 1f);
        root.AddComponent<Image>();
        var button = root.AddComponent<Button>();
        var clicks = 0;
        button.onClick += () => clicks++;

        host.Click(root);
        button.interactable = false;
        host.Click(root);

        Assert.Equal(1, clicks);
    }
}
