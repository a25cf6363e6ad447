using System.Globalization;
using System.Net;
using System.Net.Sockets;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The publisher's house-ad feed, asked once per launch: the request carries an enciphered data
/// object about this install, and the answer says which banner the slot shows (the feed's own, the
/// ad network's, or none).
/// </summary>
internal sealed class HouseAdFeed
{
    private readonly AdController _ads;
    private readonly BannerSlot _banner;
    private HouseAdFeedRequest? _feedRequest;

    public HouseAdFeed(AdController ads, BannerSlot banner)
    {
        _ads = ads;
        _banner = banner;
    }

    public HouseAdFeedRequest? Request => _feedRequest;

    /// <summary>Sends the launch's one request, when the feed is set up.</summary>
    public void Start()
    {
        // The feed's answer comes from outside the game, and at a moment no input decides: it is
        // recorded with the frame it is handed over on, and a playback hands the recorded one over
        // on that frame instead of asking (whatever the feed's settings are where it plays).
        switch (App.Answers.Source)
        {
            case OutsideAnswerSource.Recording:
                _ads.StartRoutine(AwaitRecordedAnswer());
                return;
            case OutsideAnswerSource.None:
                // A replay recorded before answers were: its run went without the feed.
                return;
        }
        if (!IsUsable()) return;
        // The address carries this machine's address, which takes a name lookup: it is made on
        // the request's own thread, never in a frame.
        var address = AddressMaker();
        _feedRequest = new HouseAdFeedRequest(address, TimeSpan.FromSeconds(_ads._feedTimeoutSeconds), AdController.FeedMaxBytes);
        _ads.StartRoutine(AwaitAnswer(_feedRequest));
    }

    /// <summary>The data object: house app number, product name, IPv4 address, device model and device identifier, joined by "|".</summary>
    public string QueryStringParameter() => DataObject(_ads._androidVelquistId, App.ProductName, LastIPv4Address());

    private static string DataObject(int houseAppNumber, string productName, string ipv4) =>
        houseAppNumber.ToString(CultureInfo.InvariantCulture) + "|" + productName.ToLowerInvariant() + "|" + ipv4 + "|" +
        SystemInfo.DeviceModel + "|" + SystemInfo.DeviceUniqueIdentifier;

    /// <summary>Of the addresses this machine's own name resolves to, the last IPv4 one; empty when there is none.</summary>
    public static string LastIPv4Address()
    {
        try
        {
            var addresses = Dns.GetHostAddresses(Dns.GetHostName());
            return LastIPv4(addresses);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return string.Empty;
        }
    }

    public static string LastIPv4(IReadOnlyList<IPAddress> addresses)
    {
        for (int i = addresses.Count - 1; i >= 0; i--)
            if (addresses[i].AddressFamily == AddressFamily.InterNetwork) return addresses[i].ToString();
        return string.Empty;
    }

    public string EncryptAes(string queryString) => Encrypt(queryString, _ads._aesKey, _ads._aesIvBase64);

    private static string Encrypt(string queryString, string key, string ivBase64)
    {
        HouseAdCipher.CheckIv(ivBase64, out var iv);
        return HouseAdCipher.EncryptToBase64(queryString, key, iv);
    }

    /// <summary>
    /// Whether the feed is set up and its settings can be used; a template, key or initialisation
    /// vector that cannot be used is refused with one log line, and the feed stays off. No name is
    /// looked up: the data object only fills in letters, digits and escapes.
    /// </summary>
    public bool IsUsable()
    {
        if (string.IsNullOrWhiteSpace(_ads._feedBaseURL)) return false;
        var problem = HouseAdCipher.CheckKey(_ads._aesKey) ?? HouseAdCipher.CheckIv(_ads._aesIvBase64, out _)
            ?? HouseAdUrl.Check(_ads._feedBaseURL.Replace(HouseAdUrl.Placeholder, "0", StringComparison.Ordinal));
        if (problem == null) return true;
        Debug.LogWarning("House ads are off: " + problem + ".");
        _ads._feedBaseURL = string.Empty;
        return false;
    }

    /// <summary>
    /// Makes the request address from the settings as they are now, when called on any thread: the
    /// machine's address is looked up there, and everything the engine answers is taken here.
    /// </summary>
    private Func<string> AddressMaker()
    {
        int number = _ads._androidVelquistId;
        string product = App.ProductName, key = _ads._aesKey, iv = _ads._aesIvBase64, template = _ads._feedBaseURL;
        var lookUp = AdController.MachineAddressLookup;
        return () => template.Replace(HouseAdUrl.Placeholder, HouseAdUrl.Escape(Encrypt(DataObject(number, product, lookUp()), key, iv)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The request address: the template with its "{dataobject}" replaced by the enciphered, escaped
    /// data object. The template is used up: a later call finds no placeholder and returns the same
    /// address. Empty when no feed is set up; an address, key or initialisation vector that cannot
    /// be used is refused with one log line, and the feed stays off.
    /// </summary>
    public string FeedURL()
    {
        if (!IsUsable()) return string.Empty;
        return _ads._feedBaseURL = AddressMaker()();
    }

    // Both ways of waiting look at the answer first on the frame after the request, never while the
    // scene that asks is still being made: a playback then takes the answer at the same point of the
    // same frame as the run it replays, whether that run's answer came at once or later.
    private IEnumerator<Wait> AwaitAnswer(HouseAdFeedRequest www)
    {
        do yield return Wait.Frame;
        while (!www.IsDone);
        var (url, result) = HouseAdFeedAnswer.Bounded(www.Url, www.Result);
        var payload = HouseAdFeedAnswer.Encode(url, result);
        App.Answers.Record(HouseAdFeedAnswer.Name, payload);
        // Handed over as a playback will read it back, to the letter.
        (url, result) = HouseAdFeedAnswer.Decode(payload);
        TakeAnswer(url, result);
    }

    private IEnumerator<Wait> AwaitRecordedAnswer()
    {
        byte[] payload;
        do yield return Wait.Frame;
        while (!App.Answers.TryTake(HouseAdFeedAnswer.Name, out payload));
        var (url, result) = HouseAdFeedAnswer.Decode(payload);
        TakeAnswer(url, result);
    }

    private void TakeAnswer(string url, HouseAdFeedResult result)
    {
        // The template is used up, as when the address is made here.
        _ads._feedURL = _ads._feedBaseURL = url;
        HandleAnswer(result);
    }

    public void HandleAnswer(HouseAdFeedResult result)
    {
        var save = SaveGameController.Instance;
        if (AdRequests.HouseBannerWithheld(save) || !result.Succeeded)
        {
            _ads._customAdInitialized = false;
            return;
        }
        if (!CustomAdData.TryRead(result.Text, out var data, out var error))
        {
            Debug.LogError("House-ad feed answer refused: " + HouseAdDataObject.Printable(error) + ".");
            return;
        }
        if (save != null)
        {
            save.SaveGameData.AdAction = data.Action ?? string.Empty;
            save.SaveGame();
        }
        if (data.Action is not ("normal" or "backfill" or "error"))
        {
            if (data.Action == "adnetwork") _banner.DisplayAdNetworkBannerAd = true;
            else _ads._customAdInitialized = false;
            return;
        }
        if (string.IsNullOrEmpty(data.Body))
        {
            _ads._customAdInitialized = false;
            return;
        }
        _banner.LoadHouseBanner(data.Body);
        _ads._customAdInitialized = true;
        _banner.PrivacyCheck();
    }
}
