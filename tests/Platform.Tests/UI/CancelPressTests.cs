/*
 * Presses a block nested inside another on a headless host, cancels that press through the
 * document's system, and checks what both blocks are told. One host run delivers the press, while
 * the cancel takes effect inside its own call. The pointer release that follows must then count as
 * no click on either block.
 */
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class CancelPressTests
{
    [Fact]
    public void CancelPress_EndsThePressWithoutAClick_TellingEveryPressedBlock_AndTheUIKeepsThePointer()
    {
        var (host, document) = UIFixture.Create();
        var outer = new Block("Outer").Place(0f, 0f, 800f, 800f);
        var inner = new Block("Inner").Place(100f, 100f, 300f, 300f);
        var clickable = new Clickable();
        inner.Clickable = clickable;
        outer.Add(inner);
        document.Root.Add(outer);
        var cancelled = new List<string>();
        outer.RegisterCallback(GestureKind.Cancel, e => cancelled.Add("outer"));
        inner.RegisterCallback(GestureKind.Cancel, e => cancelled.Add("inner"));
        int clicks = 0;
        outer.RegisterCallback(GestureKind.Click, _ => clicks++);

        host.Press(inner.CentreOnScreen());
        host.Run();
        Assert.True(clickable.IsPressed);
        document.System.CancelPress();
        Assert.Equal(["inner", "outer"], cancelled);
        Assert.False(clickable.IsPressed);
        Assert.Null(document.System.PressedBlock);
        Assert.True(document.System.PointerConsumed);
        host.Release();
        host.Run();
        Assert.Equal(0, clicks);
        Assert.Equal(0, clickable.ClickCount);

        // With no press left to end, a second cancel must reach neither callback, so the count
        // stays at two.
        document.System.CancelPress();
        Assert.Equal(2, cancelled.Count);
    }
}
