using System.Text;

namespace MedDrift.Game.Tests.Ads;

/// <summary>The house-ad server's reading of a data object: the fields by name, and nothing a console would obey.</summary>
public class HouseAdDataObjectTests
{
    private static byte[] Deciphered(string dataObject)
    {
        var cipher = Convert.FromBase64String(HouseAdCipher.EncryptToBase64(dataObject, FeedEnvironment.Key, FeedEnvironment.Iv));
        return HouseAdCipher.Decrypt(cipher, Encoding.UTF8.GetBytes(FeedEnvironment.Key), FeedEnvironment.Iv);
    }

    [Fact]
    public void TheGamesOwnDataObjectReadsAsItsFiveFields()
    {
        var lines = HouseAdDataObject.Describe(Deciphered("0|med drift|192.0.2.7|Unix X64|0123456789abcdef"));
        Assert.Equal(new[]
        {
            "house app number: 0", "product name: med drift", "IPv4 address: 192.0.2.7", "device model: Unix X64", "device identifier: 0123456789abcdef",
        }, lines);
    }

    [Fact]
    public void ControlAndFormatCharactersArriveEscapedNeverAsThemselves()
    {
        // A screen clear, a bell, a carriage return over the line, text turned right to left, a
        // zero-width space, a backslash, and letters and an emoji that are simply shown.
        var lines = HouseAdDataObject.Describe(Deciphered("7|\u001b[2Jgone\a|10.0.0.1\rfake|\u202Eevil\u200B|back\\slash é 🎮|extra"));
        Assert.Equal(new[]
        {
            "house app number: 7", @"product name: \x1b[2Jgone\x07", @"IPv4 address: 10.0.0.1\x0dfake", @"device model: \u202eevil\u200b",
            @"device identifier: back\\slash é 🎮", "extra field: extra",
        }, lines);
        Assert.All(lines, line => Assert.DoesNotContain(line, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format));
    }
}
