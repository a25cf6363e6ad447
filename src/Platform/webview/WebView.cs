using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// An in-app web view, laid over a UI rect (<see cref="ReferenceRect"/>) and drawn with the rect's
/// canvas. It loads an HTML string, cleans it (<see cref="WebPageReader"/>) and draws what is left:
/// the page colour, the text with its colours, links, and the pictures, fetched over https in the
/// background (<see cref="LoadImage"/>); until one arrives, or when it cannot be had, a framed box
/// with its alternative text stands in. It runs no script. A tap on a link opens it in the system
/// browser when it is http or https. It is drawn only while shown and enabled.
/// <para>
/// The switches are those of a phone web view; here the page never scrolls, zooms, bounces or
/// opens windows whatever they say, and links always leave for the system browser.
/// </para>
/// </summary>
public sealed class WebView : Component
{
    private SceneObject? _page;
    private UIRect? _pageParent;
    private WebPage _content = WebPage.Empty;
    private bool _dirty;
    private readonly Dictionary<string, Sprite?> _pictures = new();
    private readonly List<(string source, Task<byte[]?> load)> _loading = new();

    /// <summary>The most pictures one page may fetch, and the largest side of one, in pixels.</summary>
    public const int MaxPictures = 8;
    public const int MaxPictureSide = 1024;

    /// <summary>Fetches a picture's bytes (null when it cannot be had); runs off the main thread.</summary>
    public Func<Uri, Task<byte[]?>> LoadImage { get; set; } = WebImageLoader.Load;

    /// <summary>The rect the page is laid over.</summary>
    public UIRect? ReferenceRect { get; set; }

    public bool HorizontalScrollBarEnabled { get; set; } = true;
    public bool VerticalScrollBarEnabled { get; set; } = true;
    public bool AllowPopups { get; set; } = true;
    public bool AllowCallouts { get; set; } = true;
    public bool Bounces { get; set; } = true;
    public bool UserResizing { get; set; } = true;
    public bool DragInteraction { get; set; } = true;
    public bool BackButtonCloses { get; set; } = true;
    public bool OpenLinksInExternalBrowser { get; set; } = true;
    public bool LoadWithOverviewMode { get; set; } = true;

    /// <summary>The page loaded last.</summary>
    public WebPage Page => _content;

    public string BaseUrl { get; private set; } = string.Empty;

    public bool IsShowing { get; private set; }

    /// <summary>Drawn in the window now.</summary>
    public bool IsVisible => _page != null && _page.ActiveInHierarchy;

    /// <summary>How the last show or hide asked to move: fade, edge and seconds.</summary>
    public (bool fade, WebViewEdge edge, float duration) LastTransition { get; private set; }

    /// <summary>Links tapped, in order (each was handed to <see cref="App.OpenUrl"/>).</summary>
    public List<string> TappedLinks { get; } = new();

    public void LoadHtmlString(string? html, string? baseUrl)
    {
        BaseUrl = baseUrl ?? string.Empty;
        _content = WebPageReader.Read(html);
        _dirty = true;
        FetchPictures();
        Refresh();
    }

    public void Show(bool fade, WebViewEdge edge, float duration)
    {
        LastTransition = (fade, edge, duration);
        IsShowing = true;
        Refresh();
    }

    public void Hide(bool fade, WebViewEdge edge, float duration)
    {
        LastTransition = (fade, edge, duration);
        IsShowing = false;
        Refresh();
    }

    protected internal override void OnEnabled() => Refresh();

    /// <summary>Pictures that arrive while the page is up go into the atlas here, on the main thread, and the page is laid out again with them.</summary>
    protected internal override void OnFrame()
    {
        if (_loading.Count == 0) return;
        if (TakeArrivedPictures()) Refresh();
    }

    private bool TakeArrivedPictures()
    {
        bool arrived = false;
        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            var (source, load) = _loading[i];
            if (!load.IsCompleted) continue;
            _loading.RemoveAt(i);
            _pictures[source] = load.IsCompletedSuccessfully && load.Result is { } bytes ? Decode(source, bytes) : null;
            arrived = true;
        }
        if (arrived) _dirty = true;
        return arrived;
    }

    /// <summary>Whether any picture of the page is still on its way.</summary>
    public bool LoadingPictures => _loading.Count > 0;

    private void FetchPictures()
    {
        int count = 0;
        foreach (var row in _content.Rows)
        {
            foreach (var seg in row)
            {
                if (!seg.IsImage || _pictures.ContainsKey(seg.ImageSource!) || count >= MaxPictures) continue;
                count++;
                _pictures[seg.ImageSource!] = null;
                if (!Uri.TryCreate(seg.ImageSource, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) continue;
                Task<byte[]?> load;
                try
                {
                    var loader = LoadImage;
                    load = Task.Run(() => loader(uri));
                }
                catch (Exception e)
                {
                    App.ReportException(e);
                    continue;
                }
                _loading.Add((seg.ImageSource!, load));
            }
        }
    }

    private Sprite? Decode(string source, byte[] bytes)
    {
        try
        {
            var info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(bytes));
            if (info is not { } size || size.Width <= 0 || size.Height <= 0 || size.Width > MaxPictureSide || size.Height > MaxPictureSide) return null;
            var atlas = (Engine ?? Platform.Engine.Current).Rendering.Atlas;
            string name = "web:" + source;
            return atlas.TryGet(name, out var known) ? known : atlas.AddImage(name, bytes);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException or IOException)
        {
            return null;
        }
    }

    protected internal override void OnDisabled() => Refresh();

    protected internal override void OnDestroyed()
    {
        if (_page != null && !_page.IsDestroyed) SceneObject.Destroy(_page);
        _page = null;
    }

    private void Refresh()
    {
        if (_loading.Count > 0) TakeArrivedPictures();
        bool visible = IsShowing && Enabled && !IsDestroyed && ReferenceRect != null;
        if (!visible)
        {
            if (_page != null && !_page.IsDestroyed) _page.SetActive(false);
            return;
        }
        if (_dirty || _page == null || _page.IsDestroyed || _pageParent != ReferenceRect) Build();
        _page!.SetActive(true);
    }

    /// <summary>Lays the page out in the reference rect: rows share its height, runs sit side by side, centred, shrunk to fit.</summary>
    private void Build()
    {
        _dirty = false;
        if (_page != null && !_page.IsDestroyed)
        {
            _page.SetActive(false);
            SceneObject.Destroy(_page);
        }
        var parent = ReferenceRect!;
        _pageParent = parent;
        _page = SceneObject.Create<UIRect>("Web Page", parent);
        _page.SetActive(false);
        var root = (UIRect)_page.Transform;
        root.Stretch();
        var background = _page.AddComponent<Image>();
        background.Color = _content.Background;

        var rows = _content.Rows;
        if (rows.Count == 0) return;
        float width = parent.Width, height = parent.Height;
        float rowHeight = height / rows.Count;
        float padding = Math.Min(6f, width * 0.02f);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            float fontSize = rowHeight * 0.62f;
            var widths = new float[row.Count];
            float total;
            for (int pass = 0; ; pass++)
            {
                total = 0f;
                for (int i = 0; i < row.Count; i++) total += widths[i] = Measure(row[i], fontSize, rowHeight);
                if (total <= width - padding * 2f || pass == 1) break;
                fontSize *= (width - padding * 2f) / Math.Max(total, 1f);
            }
            float x = -total * 0.5f;
            float y = height * 0.5f - rowHeight * (r + 0.5f);
            for (int i = 0; i < row.Count; i++)
            {
                var seg = row[i];
                var rect = (UIRect)SceneObject.Create<UIRect>(seg.IsImage ? "Picture" : "Text", root).Transform;
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
                rect.Pivot = new Vector2(0f, 0.5f);
                rect.SizeDelta = new Vector2(widths[i], rowHeight);
                rect.AnchoredPosition = new Vector2(x, y);
                x += widths[i];
                if (seg.IsImage)
                {
                    var frame = rect.SceneObject.AddComponent<Image>();
                    frame.RaycastTarget = seg.Link != null;
                    if (Picture(seg) is { } picture)
                    {
                        frame.Sprite = picture;
                        frame.Color = Color.White;
                    }
                    else
                    {
                        frame.Color = new Color(0.5f, 0.5f, 0.5f, 0.35f);
                        var alt = (UIRect)SceneObject.Create<UIRect>("Alt", rect).Transform;
                        alt.Stretch();
                        AddLabel(alt, seg.Text, fontSize * 0.6f, seg.Color, seg.Bold);
                    }
                }
                else
                {
                    var label = AddLabel(rect, seg.Text, fontSize, seg.Color, seg.Bold);
                    label.RaycastTarget = seg.Link != null;
                }
                if (seg.Link != null)
                {
                    var button = rect.SceneObject.AddComponent<Button>();
                    button.Transition = SelectableTransition.None;
                    // A page's links are for the pointer: keyboard focus never lands on them.
                    button.KeyboardNavigable = false;
                    string link = seg.Link;
                    button.Clicked += () => OpenLink(link);
                }
            }
        }
    }

    private Sprite? Picture(WebSegment seg) => seg.ImageSource != null && _pictures.TryGetValue(seg.ImageSource, out var s) ? s : null;

    /// <summary>A picture keeps its shape at the row's height; text is as wide as its letters.</summary>
    private float Measure(WebSegment seg, float fontSize, float rowHeight)
    {
        if (seg.IsImage) return Picture(seg) is { } p ? rowHeight * p.Width / p.Height : rowHeight * 0.9f;
        var face = Font.Default.Face(seg.Bold);
        float w = 0f;
        int previous = -1;
        foreach (var rune in seg.Text.EnumerateRunes())
        {
            if (previous >= 0) w += face.Kerning(previous, rune.Value, fontSize);
            w += face.Advance(rune.Value, fontSize);
            previous = rune.Value;
        }
        return w;
    }

    private static Label AddLabel(UIRect rect, string text, float size, Color color, bool bold)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.RichText = false;
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.WordWrap = false;
        label.Alignment = Alignment.Left;
        return label;
    }

    /// <summary>A tap on a link: only http and https leave the game, for the system browser.</summary>
    public void OpenLink(string link)
    {
        if (!WebPageReader.IsWebAddress(link)) return;
        TappedLinks.Add(link);
        App.OpenUrl(link);
    }
}
