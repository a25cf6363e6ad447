/*
 * Checks the game's house-ad feed from its settings to the banner on screen. The end-to-end tests
 * start a LoopbackFeed with a chosen answer, build an AdScene whose settings carry that server's
 * template, and call WaitForFeed before they look at the request, the saved action or the banner.
 * Others call the cipher, the escaping, the address picker and the settings directly, with no
 * server. Where both are used, the feed is declared before the scene, so the scene is disposed
 * first and the server outlives the game that calls it. Python gives the request test a second
 * decipherer, and TinyPng gives the picture test an image of known size.
 */
using System.Diagnostics;
using System.Text;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Ads;

/// <summary>
/// The scenes get their settings as arguments, so of these tests only the timeout one changes an
/// environment variable, and it puts the old value back.
/// </summary>
public class HouseAdFeedTests
{
    /// <summary>
    /// An answer that would show a banner if it came with status 200 in time, so the rows that pair
    /// it with 404, 500 or Never fail for that reason alone.
    /// </summary>
    private const string Normal = "{\"action\":\"normal\",\"body\":\"<div style='background-color:#102040'><b>MED DRIFT</b> skins!</div>\"}";

    // ---- the request --------------------------------------------------------------------------

    [Fact]
    public void TheRequestCarriesTheFiveFieldsEncipheredInTheQueryOrderDPSizeType()
    {
        using var feed = new LoopbackFeed(Normal);
        using var scene = new AdScene(FeedEnvironment.Settings(feed.Template));
        Assert.True(scene.WaitForFeed());
        var request = Assert.Single(feed.Requests);

        // The query in its order, as sent.
        var pairs = request.Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).ToArray();
        // The order is part of what is checked, so the pairs stay an array and are not put in a
        // dictionary. Splitting at the first '=' only keeps a value whole even if it holds another
        // one.
        Assert.Equal(new[] { "d", "p", "size", "type" }, pairs.Select(p => p[0]));
        Assert.Equal(new[] { "u", "320x50", "1" }, pairs.Skip(1).Select(p => p[1]));
        Assert.Equal("/adb", request.AbsolutePath);
        // OriginalString is the text the Uri was made from, so the escapes are compared as written
        // and not in a normalised form.
        Assert.Equal(scene.Ads._feedURL, request.OriginalString);

        // Escaped Base64: only letters, digits and %2b, %2f, %3d.
        string d = pairs[0][1];
        // Base64 uses just three characters besides letters and digits: '+', '/' and '='. The hex
        // digits must be lower case: %2B would fail here.
        Assert.Matches("^([A-Za-z0-9]|%2b|%2f|%3d)+$", d);
        var cipher = Convert.FromBase64String(Uri.UnescapeDataString(d));
        // The cipher works on blocks of 32 bytes, so a length that is no multiple of 32 could not
        // be deciphered.
        Assert.Equal(0, cipher.Length % 32);

        // Deciphered by a second, independent implementation when python3 is here, else by the game's own.
        var independent = Python("rijndael256.py", FeedEnvironment.Key, FeedEnvironment.IvBase64, Convert.ToBase64String(cipher));
        // Null means only that python3 could not be started; a script that fails ends the test
        // inside Python. The script prints the plain bytes as hex.
        var plain = independent != null
            ? Convert.FromHexString(independent)
            : HouseAdCipher.Decrypt(cipher, Encoding.UTF8.GetBytes(FeedEnvironment.Key), FeedEnvironment.Iv);
        // The last block is filled up with zero bytes, which must go before the split or they
        // would stay on the end of the fifth field.
        var fields = Encoding.UTF8.GetString(plain).TrimEnd('\0').Split('|');
        Assert.Equal(5, fields.Length);
        Assert.Equal("0", fields[0]);
        Assert.Equal("med drift", fields[1]);
        // A machine without an IPv4 address sends an empty field, so both forms pass.
        Assert.True(fields[2].Length == 0 || System.Net.IPAddress.Parse(fields[2]).AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
        Assert.Equal(SystemInfo.DeviceModel, fields[3]);
        Assert.Equal(SystemInfo.DeviceUniqueIdentifier, fields[4]);
        // Builds the data object a second time, after the request, and so also shows that its
        // fields stay the same between calls.
        Assert.Equal(scene.Ads.GetQueryStringParameter(), string.Join("|", fields));
    }

    [Fact]
    public void TheCipherFillsWholeBlocksWithZerosOnlyWhenNeeded()
    {
        var key = Encoding.UTF8.GetBytes(FeedEnvironment.Key);
        // A length that is already a multiple of 32 gets no extra block: 32 stays 32, while 33
        // grows to 64 with 31 zeros and 65 to 96. A scheme that always pads would turn 32 into 64.
        foreach (var (length, expected) in new[] { (1, 32), (32, 32), (33, 64), (64, 64), (65, 96) })
        {
            // The letter 'a' is one byte in UTF-8, so the number of characters is also the number
            // of bytes.
            var plain = Encoding.UTF8.GetBytes(new string('a', length));
            var cipher = HouseAdCipher.Encrypt(plain, key, FeedEnvironment.Iv);
            Assert.Equal(expected, cipher.Length);
            var back = HouseAdCipher.Decrypt(cipher, key, FeedEnvironment.Iv);
            Assert.Equal(plain, back[..length]);
            // For 32 and 64 this range is empty and the check passes with nothing to look at.
            Assert.All(back[length..], b => Assert.Equal(0, b));
        }
        // Rijndael's 256-bit block is not AES: the same key and vector give another cipher text than AES-256 would.
        using var aes = System.Security.Cryptography.Aes.Create();
        // The test key is 32 ASCII characters, hence 32 bytes, which makes this AES-256.
        aes.Key = key;
        // AES has blocks of 16 bytes, so it takes only the first half of the vector, and 32 zero
        // bytes make two of its blocks. Without padding the result is 32 bytes, the same length as
        // the single block it is compared with.
        var aesBytes = aes.EncryptCbc(new byte[32], FeedEnvironment.Iv[..16], System.Security.Cryptography.PaddingMode.None);
        Assert.NotEqual(aesBytes, HouseAdCipher.Encrypt(new byte[32], key, FeedEnvironment.Iv)[..32]);
    }

    /// <summary>
    /// The rows fix the details in which URL escapers differ: a space becomes '+', hex digits are
    /// lower case, other characters go byte by byte as UTF-8 (é gives %c3%a9), and - _ . ~ * ( )
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData("ab+/=", "ab%2b%2f%3d")]
    [InlineData("a b", "a+b")]
    [InlineData("@&;:<>?\"'\\!#%$,{}|^[]`", "%40%26%3b%3a%3c%3e%3f%22%27%5c%21%23%25%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("é\n", "%c3%a9%0a")]
    [InlineData("AZaz09-_.~*()", "AZaz09-_.~*()")]
    public void TheDataObjectIsEscapedByTheFeedsRules(string text, string escaped) => Assert.Equal(escaped, HouseAdUrl.Escape(text));

    [Fact]
    public void WithoutAnIPv4AddressTheThirdFieldIsEmpty()
    {
        Assert.Equal(string.Empty, AdController.LastIPv4(new[] { System.Net.IPAddress.IPv6Loopback }));
        // With several IPv4 addresses the last in the list wins, not the first, and the IPv6 one
        // between them is passed over.
        Assert.Equal("10.0.0.2", AdController.LastIPv4(new[] { System.Net.IPAddress.Parse("10.0.0.1"), System.Net.IPAddress.IPv6Loopback, System.Net.IPAddress.Parse("10.0.0.2") }));
    }

    // ---- settings -----------------------------------------------------------------------------

    [Theory]
    [InlineData("", FeedEnvironment.Key, null, false, null)]
    [InlineData("https://feed.example.test/adb?d={dataobject}&p=u&size=320x50&type=1", FeedEnvironment.Key, null, true, null)]
    [InlineData("http://localhost:9/adb?d={dataobject}", FeedEnvironment.Key, null, true, null)]
    [InlineData("http://[::1]:9/adb?d={dataobject}", FeedEnvironment.Key, null, true, null)]
    [InlineData("http://feed.example.test/adb?d={dataobject}", FeedEnvironment.Key, null, false, "https")]
    [InlineData("ftp://127.0.0.1/adb?d={dataobject}", FeedEnvironment.Key, null, false, "https")]
    [InlineData("https://feed.example.test/adb?d={dataobject}", "short", null, false, "5 characters")]
    [InlineData("https://feed.example.test/adb?d={dataobject}", "Md4TestKey0123456789abcdefGHIJK!", null, false, "letters and digits")]
    [InlineData("https://feed.example.test/adb?d={dataobject}", FeedEnvironment.Key, "AAAA", false, "decodes to 3 bytes")]
    [InlineData("https://feed.example.test/adb?d={dataobject}", FeedEnvironment.Key, "not base64!", false, "not Base64")]
    public void TheFeedIsUsedOnlyWithASafeAddressAndAWellFormedKeyAndVector(string template, string key, string? iv, bool used, string? warning)
    {
        // Declared outside the try, so the folder is disposed after the finally block has disposed
        // the host that writes in it.
        using var folder = new Persistence.TempFolder();
        var host = new HeadlessHost(480, 320, folder.Path);
        try
        {
            host.Engine.MakeCurrent();
            var log = Screens.ScreensScene.Build<DebugFile>("Debug");
            // Built without a feed, so nothing is sent; the address is then made from these settings alone.
            var ads = Screens.ScreensScene.Build<AdController>("Ads");
            // GetFeedURL reads these three fields, so they must be set before the first call. A
            // null vector in a row stands for the well-formed one, which leaves the template or
            // the key as the only thing under test.
            ads._feedBaseURL = template;
            ads._aesKey = key;
            ads._aesIvBase64 = iv ?? FeedEnvironment.IvBase64;
            string url = ads.GetFeedURL();
            // Refused settings give an empty address, not an exception.
            Assert.Equal(used, url.Length > 0);
            if (used) Assert.DoesNotContain("{dataobject}", url);
            // The template is used up: a second call finds no placeholder and gives the same address.
            Assert.Equal(url, ads.GetFeedURL());
            // Making the address does not send anything.
            Assert.Null(ads.FeedRequest);
            host.Step();
            // The log file may not exist when nothing was logged, which counts as an empty log.
            var logged = File.Exists(log.FilePath) ? File.ReadAllText(log.FilePath) : string.Empty;
            // The row with an empty template expects no address and no warning either: a feed that
            // was not asked for is off silently, while one set up wrongly must say why.
            if (warning == null) Assert.DoesNotContain("House ads are off", logged);
            else Assert.Contains(warning, logged);
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Text that is no number, zero, a negative number, NaN or a value over 60 gives the default of
    /// 5 seconds. The limit does not clamp: 60 is taken, but 61 gives 5 and not 60. Spaces around
    /// the number are allowed.
    /// </summary>
    [Theory]
    [InlineData(null, 5f)]
    [InlineData("", 5f)]
    [InlineData("soon", 5f)]
    [InlineData("0", 5f)]
    [InlineData("-3", 5f)]
    [InlineData("NaN", 5f)]
    [InlineData("61", 5f)]
    [InlineData(" 12.5 ", 12.5f)]
    [InlineData("60", 60f)]
    public void TheTimeoutVariableTakesAPositiveNumberOfSecondsUpToAMinute(string? text, float seconds)
    {
        // Environment variables belong to the whole process, so the value found here is put back
        // in the finally block even when the check fails. Setting null removes the variable, which
        // is the unset case of the first row.
        var before = Environment.GetEnvironmentVariable(HouseAdSettings.TimeoutVariable);
        Environment.SetEnvironmentVariable(HouseAdSettings.TimeoutVariable, text);
        try
        {
            Assert.Equal(seconds, HouseAdSettings.FromEnvironment().TimeoutSeconds);
        }
        finally
        {
            Environment.SetEnvironmentVariable(HouseAdSettings.TimeoutVariable, before);
        }
    }

    [Fact]
    public void ByDefaultNoRequestIsSent()
    {
        // An empty template switches the feed off; FeedRequest then stays null, which WaitForFeed
        // would count as answered.
        using var scene = new AdScene(new HouseAdSettings(string.Empty, string.Empty, string.Empty));
        Assert.Null(scene.Ads.FeedRequest);
        Assert.Equal(string.Empty, scene.Ads._feedURL);
    }

    // ---- the answer ---------------------------------------------------------------------------

    [Theory]
    [InlineData("normal", true, false)]
    [InlineData("backfill", true, false)]
    [InlineData("error", true, false)]
    [InlineData("adnetwork", false, true)]
    [InlineData("none", false, false)]
    public void TheActionDecidesTheBanner(string action, bool house, bool network)
    {
        var body = "<p><b>MED DRIFT</b></p>";
        // The names are capitalised here and lower case in the other tests, and there is a field
        // the game does not know: the reader must accept either case and ignore the extra.
        using var feed = new LoopbackFeed($"{{\"Action\":\"{action}\",\"Body\":\"{body}\",\"extra\":1}}");
        using var scene = new AdScene(FeedEnvironment.Settings(feed.Template));
        Assert.True(scene.WaitForFeed());
        // The action is saved in each case, also for "none", which shows no ad.
        Assert.Equal(action, scene.Save.SaveGameData.AdAction);
        Assert.Equal(house, scene.Ads._customAdInitialized);
        Assert.Equal(network, scene.Ads.DisplayAdNetworkBannerAdRequested);

        // Saved to the file too.
        Assert.Contains($"\"AdAction\": \"{action}\"", Persistence.OnDisk.Text(Path.Combine(scene.Host.DataFolder, "GameData.dat")));

        scene.Ads.DisplayBanner();
        scene.Host.Step();
        Assert.Equal(house, scene.HouseBannerShown);
        Assert.Equal(house, scene.Ads.CustomAdDisplaying);
        // The placeholder fills the slot whenever there is no house ad, so for "adnetwork" it
        // shows even though a network banner has been requested.
        Assert.Equal(!house, scene.PlaceholderShown);
        if (house) Assert.Equal("MED DRIFT", scene.Ads.WebPane!.Page.Text);
        scene.Ads.HideBanner();
        scene.Host.Step();
        Assert.False(scene.HouseBannerShown || scene.PlaceholderShown || scene.Ads.CustomAdDisplaying);
    }

    [Theory]
    [InlineData("{\"action\":\"normal\",\"body\":\"<p>Hi</p>\"", 200, 0)]          // malformed
    [InlineData("", 200, 0)]                                                      // empty
    [InlineData("hello", 200, 0)]                                                 // not JSON
    [InlineData("[\"normal\"]", 200, 0)]                                          // JSON, not an object
    [InlineData("{\"action\":5,\"body\":\"<p>Hi</p>\"}", 200, 0)]                 // not a string
    [InlineData("{\"action\":\"normal\",\"body\":\"\"}", 200, 0)]                 // no body to show
    [InlineData(Normal, 404, 0)]                                                  // not 200
    [InlineData(Normal, 500, 0)]
    [InlineData(Normal, 200, LoopbackFeed.Never)]                                 // no answer before the timeout
    public void AnAnswerThatCannotBeUsedChangesNothing(string text, int status, int delayMs)
    {
        using var feed = new LoopbackFeed(text, status, delayMs);
        // The server that never answers is left to the game's timeout, made short; the others
        // answer, and their timeout is long enough for any machine.
        bool unanswered = delayMs == LoopbackFeed.Never;
        // Half a second is enough for the row that must time out, and short enough not to hold up
        // the run.
        using var scene = new AdScene(unanswered ? FeedEnvironment.Settings(feed.Template, timeoutSeconds: 0.5f) : FeedEnvironment.Settings(feed.Template));
        Assert.True(scene.WaitForFeed());
        var result = scene.Ads.FeedRequest!.Result;
        // Only a missing answer is a connection error. A 404 or 500 is an answer that arrived, so
        // it keeps its status code and is turned down later.
        Assert.Equal(unanswered, result.ConnectionError);
        if (unanswered) Assert.StartsWith("no answer within", result.Problem);
        else Assert.Equal(status, result.ResponseCode);
        Assert.False(scene.Ads._customAdInitialized);
        Assert.False(scene.Ads.DisplayAdNetworkBannerAdRequested);
        // One row is well-formed JSON with status 200 but an empty body. Its action is read and
        // saved as "normal", yet no house ad is set up; in the other rows the saved action stays
        // empty.
        bool stored = text.Contains("\"body\":\"\"") && status == 200;
        Assert.Equal(stored ? "normal" : string.Empty, scene.Save.SaveGameData.AdAction);
        scene.Ads.DisplayBanner();
        scene.Host.Step();
        Assert.True(scene.PlaceholderShown);
        Assert.False(scene.HouseBannerShown);
    }

    [Fact]
    public void ATenMegabyteAnswerIsCutOffAndChangesNothing()
    {
        var big = new byte[10 * 1024 * 1024];
        Encoding.UTF8.GetBytes("{\"action\":\"normal\",\"body\":\"").CopyTo(big, 0);
        // The opening JSON takes 27 bytes; the fill runs from byte 30 to 10 bytes before the end,
        // and the bytes it leaves out stay zero. At 10 MB the answer is 160 times the cap of 65536
        // bytes.
        Array.Fill(big, (byte)'a', 30, big.Length - 40);
        // The server is already running when Answer is set, but the request is sent only once the
        // scene below is built, so the bytes are in place in time.
        using var feed = new LoopbackFeed { Answer = big };
        using var scene = new AdScene(FeedEnvironment.Settings(feed.Template));
        Assert.True(scene.WaitForFeed());
        // The problem must name the size limit, which tells this case from an answer that was read
        // whole and found malformed.
        Assert.Contains("65536 bytes", scene.Ads.FeedRequest!.Result.Problem);
        Assert.False(scene.Ads._customAdInitialized);
        Assert.Equal(string.Empty, scene.Save.SaveGameData.AdAction);
    }

    [Fact]
    public void TheBannerShowsTheBodyWithoutScriptHandlersOrScriptLinks()
    {
        // Each quote passes through two readers: \\\" in the source is \" in the JSON and a plain
        // quote in the HTML.
        var body = "<div><b onclick=\\\"steal()\\\">MED DRIFT</b><script>steal()</script> " +
                   "<a href=\\\"javascript:steal()\\\">bad</a> <a href=\\\"https://quorvel.example.test/skins\\\">skins</a></div>";
        using var feed = new LoopbackFeed($"{{\"action\":\"normal\",\"body\":\"{body}\"}}");
        using var scene = new AdScene(FeedEnvironment.Settings(feed.Template));
        Assert.True(scene.WaitForFeed());
        Assert.True(scene.Ads._customAdInitialized);
        var page = scene.Ads.WebPane!.Page;
        Assert.DoesNotContain("script", page.Html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("onclick", page.Html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("javascript", page.Html, StringComparison.OrdinalIgnoreCase);
        // The script element goes with its content, but the link to a script loses only its
        // address: its word "bad" is still shown.
        Assert.Equal("MED DRIFT bad skins", page.Text);
        Assert.Equal(new[] { "https://quorvel.example.test/skins" }, page.Links);

        // A tap on the link opens it in the system browser.
        scene.Ads.DisplayBanner();
        scene.Host.Step();
        // Single also checks that the "bad" text got no button of its own, since a second one
        // would make it throw.
        var link = scene.Ads._customBannerAdvertisementNode!.GetComponentsInChildren<Button>().Single();
        scene.Host.Click(Scenes.FullGame.Middle((UIRect)link.Transform));
        Assert.Equal(new[] { "https://quorvel.example.test/skins" }, scene.Host.Services.OpenedUrls);
    }

    [Fact]
    public void PicturesOverHttpsAreFetchedAndDrawnInTheBanner()
    {
        var asked = new List<Uri>();
        // Twice as wide as high, so that a picture drawn square or stretched fails the ratio check
        // below.
        var png = TinyPng(8, 4);
        var body = "<div><img src=\\\"https://pictures.example.test/skin.png\\\" alt=\\\"skin\\\"> <img src=\\\"https://pictures.example.test/broken.png\\\" alt=\\\"broken\\\"> MED DRIFT</div>";
        using var feed = new LoopbackFeed($"{{\"action\":\"normal\",\"body\":\"{body}\"}}");
        // The pictures come from this stand-in, never from the network.
        using var scene = new AdScene(FeedEnvironment.Settings(feed.Template), beforeFirstFrame: ads => ads.GetComponent<WebView>()!.LoadImage = uri =>
        {
            // The loader may be called from several threads at once, and List is not made for
            // that.
            lock (asked) asked.Add(uri);
            // The broken picture loads without an error but holds bytes that are no image, so it
            // is the decoding that fails and not the fetch.
            return Task.FromResult<byte[]?>(uri.AbsolutePath.EndsWith("skin.png") ? png : Encoding.UTF8.GetBytes("not a picture"));
        });
        Assert.True(scene.WaitForFeed());
        var pane = scene.Ads.WebPane!;
        scene.Ads.DisplayBanner();
        // The pictures come in on the thread pool, at once but never within a known number of frames.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (pane.LoadingPictures && DateTime.UtcNow < until)
        {
            scene.Host.Step();
            Thread.Sleep(1);
        }
        // The loop also ends when its 60 seconds run out, and this check turns that into a
        // failure.
        Assert.False(pane.LoadingPictures);
        Assert.Equal(2, asked.Count);
        scene.Host.Step();
        var images = scene.Ads._customBannerAdvertisementNode!.GetComponentsInChildren<Image>().Where(i => i.Name == "Picture").ToArray();
        // The picture that could not be decoded keeps its node, only without a sprite, so there
        // are two nodes and one drawn image.
        Assert.Equal(2, images.Length);
        var drawn = Assert.Single(images, i => i.Sprite != null);
        Assert.Equal((8, 4), (drawn.Sprite!.Width, drawn.Sprite.Height));
        // Twice as wide as high, as the picture is.
        Assert.Equal(2f, drawn.Rect!.Width / drawn.Rect.Height, 2);
        Assert.Contains(images, i => i.Sprite == null);
    }

    /// <summary>A PNG of one colour, written out by hand (stored zlib blocks, no filter).</summary>
    private static byte[] TinyPng(int width, int height)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with its filter type, 0 for none, followed by four bytes a pixel. An
            // 8 by 4 picture gives 4 × (1 + 32) = 132 bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write(new byte[] { 255, 200, 60, 255 });
        }
        var zlib = new MemoryStream();
        // The stream writes its last data and its checksum when it is disposed, so the using must
        // end before the bytes are taken for IDAT.
        using (var z = new System.IO.Compression.ZLibStream(zlib, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bytes 0 to 7 hold width and height. Then come bit depth 8 and colour type 6, which is
        // red, green, blue and alpha; the last three bytes stay zero for the standard compression,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", zlib.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();

        // Writes length, type, data and checksum. The length counts the data only, while the
        // checksum covers type and data, so IEND has length 0 and still takes 12 bytes.
        static void Chunk(Stream s, string type, byte[] data)
        {
            var length = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
            s.Write(length);
            var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            s.Write(typed);
            uint crc = 0xFFFFFFFF;
            foreach (var b in typed)
            {
                crc ^= b;
                // CRC-32 bit by bit, lowest bit first, with the reflected polynomial. It starts
                // with all bits set and is inverted at the end, as PNG requires.
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
            var tail = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, ~crc);
            s.Write(tail);
        }
    }

    /// <summary>Runs a script beside the tests with python3; null when there is no python3 here.</summary>
    internal static string? Python(string script, params string[] args)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The script is looked for in the Ads folder beside the built tests, not in the source
        // tree.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ads", script));
        // ArgumentList passes each argument on as it is, so Base64 text needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The program could not be started, which the caller takes as a sign to use the game's
            // own cipher.
            return null;
        }
        using (process)
        {
            var output = process!.StandardOutput.ReadToEnd();
            var errors = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(30_000), "python3 did not finish");
            // A script that starts and then fails must not look like a missing python3, so its
            // error text becomes the test's message.
            Assert.True(process.ExitCode == 0, errors);
            // The line end that print adds would make Convert.FromHexString throw.
            return output.Trim();
        }
    }
}
