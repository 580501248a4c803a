using System.Numerics;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Desktop.Window;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Tests.Window;

public class FrameDemandAreaTests
{
    private static readonly ScreenMapping portrait = new(720, 1280);

    // Two labels a world unit (100 pixels at the reference size) either side of the centre.
    private static (HeadlessHost host, GameObject left, GameObject right) TwoLabels()
    {
        var host = new HeadlessHost();
        GameObject? left = null, right = null;
        host.Build(scene =>
        {
            left = new GameObject(scene, "Left") { localPosition = new Vector3(-1f, 0f, 0f), size = new Vector2(0.5f, 0.2f) };
            left.AddComponent<Text>().text = "left";
            right = new GameObject(scene, "Right") { localPosition = new Vector3(1f, 0f, 0f), size = new Vector2(0.5f, 0.2f) };
            right.AddComponent<Text>().text = "right";
        });
        host.Step();
        return (host, left!, right!);
    }

    [Fact]
    public void A_changed_text_redraws_only_around_its_own_rectangle()
    {
        var (host, left, _) = TwoLabels();
        var demand = new FrameDemand();
        Assert.Null(demand.Plan(host, portrait).Area);

        left.GetComponent<Text>()!.text = "other";
        host.Step();
        var area = demand.Plan(host, portrait).Area;

        Assert.NotNull(area);
        var centre = portrait.WorldToScreen(new Vector2(-1f, 0f));
        Assert.True(area.Value.Contains((int)centre.X, (int)centre.Y));
        Assert.True(area.Value.Right < 360, $"{area} reaches the other label");
    }

    [Fact]
    public void A_move_redraws_where_the_object_was_and_where_it_is()
    {
        var (host, left, _) = TwoLabels();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        left.localPosition = new Vector3(-1f, 2f, 0f);
        host.Step();
        var area = demand.Plan(host, portrait).Area!.Value;

        foreach (var world in new[] { new Vector2(-1f, 0f), new Vector2(-1f, 2f) })
        {
            var pixel = portrait.WorldToScreen(world);
            Assert.True(area.Contains((int)pixel.X, (int)pixel.Y), $"{world} outside {area}");
        }
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("window")]
    [InlineData("added")]
    public void A_change_of_what_is_drawn_or_of_the_window_redraws_everything(string change)
    {
        var (host, left, _) = TwoLabels();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        var mapping = portrait;
        if (change == "hidden")
            left.SetActive(false);
        else if (change == "window")
            mapping = new ScreenMapping(540, 960);
        else
            new GameObject("Child", left).AddComponent<Text>().text = "new";
        host.Step();
        var plan = demand.Plan(host, mapping);

        Assert.True(plan.Draw);
        Assert.Null(plan.Area);
    }

    [Fact]
    public void A_drawing_asked_for_from_outside_redraws_everything()
    {
        var (host, left, _) = TwoLabels();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);
        left.GetComponent<Text>()!.text = "other";
        host.Step();

        var plan = demand.Plan(host, portrait, forceDraw: true);

        Assert.True(plan.Draw);
        Assert.Null(plan.Area);
    }
}
