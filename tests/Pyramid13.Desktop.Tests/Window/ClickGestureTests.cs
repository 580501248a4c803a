/*
 * A release counts as a click while it stays near the press: 12 to the side still passes, 12.5
 * does not, and the answer is the point pressed, not the point released.
 */
using System.Numerics;
using Pyramid13.Desktop.Window;

namespace Pyramid13.Desktop.Tests.Window;

public class ClickGestureTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, -6f, true)]
    [InlineData(12f, 0f, true)]
    [InlineData(12.5f, 0f, false)]
    [InlineData(40f, 30f, false)]
    public void A_release_near_the_press_is_a_click_at_the_press(float moveX, float moveY, bool isClick)
    {
        var gesture = new ClickGesture();
        var press = new Vector2(100f, 200f);

        gesture.Press(press);
        var click = gesture.Release(press + new Vector2(moveX, moveY));

        Assert.Equal(isClick ? press : null, click);
    }

    [Fact]
    public void A_release_without_a_press_and_a_second_release_are_not_clicks()
    {
        var gesture = new ClickGesture();

        Assert.Null(gesture.Release(new Vector2(10f, 10f)));
        gesture.Press(new Vector2(10f, 10f));
        Assert.NotNull(gesture.Release(new Vector2(10f, 10f)));
        // The first release used up the press, so the same point now answers null.
        Assert.Null(gesture.Release(new Vector2(10f, 10f)));
    }
}
