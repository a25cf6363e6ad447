/*
 * Checks what WebPageReader makes of a piece of HTML: rows of styled text and pictures, a
 * background colour, a list of links, a plain text form and cleaned markup. Each test passes one
 * string to Read and looks at the page that comes back. Between them they cover what must survive
 * cleaning, what must be dropped, and that broken input still yields a page.
 */
using MedDrift.Platform;

namespace MedDrift.Platform.Tests.WebView;

public class WebPageReaderTests
{
    [Fact]
    public void ColoursAndRowsSurviveCleaning()
    {
        var page = WebPageReader.Read(
            "<div style=\"background-color:#0b1f3a; color:#e8f6ff\"><b style=\"color:#ffc83d\">MED DRIFT</b> New skins!<br>" +
            "<a href=\"https://example.test/new\">See what's new</a></div>");
        Assert.Equal(new Color(11 / 255f, 31 / 255f, 58 / 255f, 1f), page.Background);
        Assert.Equal(2, page.Rows.Count);
        Assert.Equal("MED DRIFT New skins!\nSee what's new", page.Text);
        var title = page.Rows[0][0];
        Assert.True(title.Bold);
        Assert.Equal(new Color(1f, 200 / 255f, 61 / 255f, 1f), title.Color);
        // The second run has no style of its own and takes the colour of the enclosing div, while
        // the bold run overrides it.
        Assert.Equal(new Color(232 / 255f, 246 / 255f, 1f, 1f), page.Rows[0][1].Color);
        Assert.Equal(new[] { "https://example.test/new" }, page.Links);
    }

    [Theory]
    [InlineData("<p>Hi<script>alert(1)</script></p>", "Hi")]
    [InlineData("<p onclick=\"steal()\">Hi</p>", "Hi")]
    [InlineData("<a href=\"javascript:steal()\">Hi</a>", "Hi")]
    [InlineData("<a href=\"JaVaScRiPt:steal()\">Hi</a>", "Hi")]
    [InlineData("<iframe src=\"https://example.test/\"></iframe><p>Hi</p>", "Hi")]
    [InlineData("<p style=\"background-image:url(https://example.test/x.png)\">Hi</p>", "Hi")]
    [InlineData("<img src=\"http://example.test/x.png\" alt=\"plain\"><p>Hi</p>", "Hi")]
    [InlineData("<link rel=\"stylesheet\" href=\"https://example.test/x.css\"><p>Hi</p>", "Hi")]
    public void NoScriptHandlerOrOutsideResourceIsLeft(string html, string text)
    {
        var page = WebPageReader.Read(html);
        // The text must be exactly "Hi", so the script's body and the alternative text of the
        // dropped picture have to go along with their tags.
        Assert.Equal(text, page.Text);
        Assert.Empty(page.Links);
        // The whole list is checked against each case, ignoring letter case, so a mixed-case
        // scheme can't slip through.
        foreach (var bad in new[] { "script", "onclick", "javascript", "iframe", "url(", "http://example", "stylesheet" })
            Assert.DoesNotContain(bad, page.Html, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void PicturesOverHttpsStayWithTheirAlternativeText()
    {
        var page = WebPageReader.Read("<a href=\"http://example.test/go\"><img src=\"https://example.test/a.png\" alt=\"Skins\"></a>");
        var picture = Assert.Single(Assert.Single(page.Rows));
        Assert.True(picture.IsImage);
        Assert.Equal("Skins", picture.Text);
        // The picture takes its link from the enclosing anchor. A plain http address is kept for a
        // link, although a picture loaded over plain http is dropped.
        Assert.Equal("http://example.test/go", picture.Link);
    }

    /// <summary>
    /// Only a page and no exception is required for null, empty, stray or unclosed markup; what the
    /// page then holds is left open.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<<<>>>&&&")]
    [InlineData("<div><div><div><b><i>")]
    public void BrokenMarkupReadsAsWhatever(string? html)
    {
        var page = WebPageReader.Read(html);
        Assert.NotNull(page);
    }
}
