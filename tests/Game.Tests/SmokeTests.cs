/*
 * Pins the game's product name to the exact text Med Drift.
 */
namespace MedDrift.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void GameIsNamed()
    {
        Assert.Equal("Med Drift", MedDrift.Game.GameInfo.ProductName);
    }
}
