/*
 * Checks that App passes focus changes only to listeners added while the same engine was current,
 * and no longer once they are removed.
 */
namespace MedDrift.Platform.Tests.Services;

public class FocusTests
{
    [Fact]
    public void FocusChangesReachOnlyTheListenersOfTheirOwnEngine()
    {
        using var first = new HeadlessHost();
        var heard = new List<bool>();
        Action<bool> listener = heard.Add;
        App.FocusChanged += listener;

        using (var second = new HeadlessHost())
        {
            App.SetFocused(false); // the second engine's window
            Assert.Empty(heard);
        }

        // Creating the second host made its engine current.
        first.Engine.MakeCurrent();
        App.SetFocused(false);
        App.FocusChanged -= listener;
        App.SetFocused(true);
        Assert.Equal(new[] { false }, heard);
    }
}
