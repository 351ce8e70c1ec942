/*
 * Checks that a UIEvent calls its listeners in the order they were added, and that one removing
 * itself during the call does not make the next one be skipped.
 */
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class UIEventTests
{
    [Fact]
    public void ListenersRunInOrderAndMayRemoveThemselvesWhileCalled()
    {
        var calls = new List<string>();
        var clicked = new UIEvent();
        // Declared before it is assigned, because the lambda must refer to its own variable to
        // remove itself.
        Action once = null!;
        once = () =>
        {
            calls.Add("once");
            clicked.RemoveListener(once);
        };
        clicked.AddListener(once);
        clicked.AddListener(() => calls.Add("always"));

        clicked.Invoke();
        clicked.Invoke();

        Assert.Equal(new[] { "once", "always", "always" }, calls);
        Assert.Equal(1, clicked.listenerCount);
    }
}
