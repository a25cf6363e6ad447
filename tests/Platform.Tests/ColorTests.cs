/*
 * Passes Color.Lerp a factor of 2 and expects the end colour.
 */
namespace MedDrift.Platform.Tests;

public class ColorTests
{
    [Fact]
    public void LerpClampsItsFactor()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
    }
}
