/*
 * Passes controller names to GamepadNames.KindOf: the PS4, PS5, DualSense and upper-case DUALSHOCK
 * names must give PlayStation, while the Xbox, generic, empty and null ones must fall back to
 * Standard without throwing.
 */
namespace MedDrift.Platform.Tests.Services;

public class GamepadNamesTests
{
    [Theory]
    [InlineData("PS4 Controller", GamepadKind.PlayStation)]
    [InlineData("PS5 Controller", GamepadKind.PlayStation)]
    [InlineData("Sony DualSense", GamepadKind.PlayStation)]
    [InlineData("Wireless Controller (DUALSHOCK 4)", GamepadKind.PlayStation)]
    [InlineData("Xbox Series X Controller", GamepadKind.Standard)]
    [InlineData("Virtual Controller", GamepadKind.Standard)]
    [InlineData("Steam Deck", GamepadKind.Standard)]
    [InlineData("", GamepadKind.Standard)]
    [InlineData(null, GamepadKind.Standard)]
    public void APadsNameSaysWhetherItIsAPlayStationPad(string? name, GamepadKind kind) => Assert.Equal(kind, GamepadNames.KindOf(name));
}
