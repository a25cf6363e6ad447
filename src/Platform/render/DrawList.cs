using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The frame's drawing in submission order: world sprites and particles by sorting order,
/// then world-space canvases, then overlay canvases. Grows once and is reused every frame.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[1024];

    public int Count { get; private set; }

    /// <summary>The colour the host clears the window to before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The atlas every quad's source region refers to.</summary>
    public TextureAtlas? Atlas { get; set; }

    public ReadOnlySpan<DrawItem> Items => new(_items, 0, Count);

    public ref DrawItem this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    /// <summary>Appends an item and returns it by reference so the caller fills it in place.</summary>
    public ref DrawItem Add(DrawItemKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item = default;
        item.Kind = kind;
        item.Scale = Vector2.One;
        item.Color = Color.White;
        return ref item;
    }

    public void AddQuad(int sx, int sy, int sw, int sh, Vector2 position, Vector2 origin, Vector2 scale, float rotation, Color color, bool flipX = false, bool flipY = false)
    {
        // The busiest call of a frame: every field a quad reads is written once, without clearing
        // the item first; the text and clip fields it leaves are never read for a quad.
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var q = ref _items[Count++];
        q.Kind = DrawItemKind.Quad;
        q.Text = null;
        q.SourceX = sx; q.SourceY = sy; q.SourceWidth = sw; q.SourceHeight = sh;
        q.Position = position; q.Origin = origin; q.Scale = scale; q.Rotation = rotation;
        q.Color = color; q.FlipX = flipX; q.FlipY = flipY;
    }

    public void AddText(string text, float fontSize, bool bold, Vector2 position, Vector2 scale, float rotation, Color color)
    {
        ref var t = ref Add(DrawItemKind.Text);
        t.Text = text; t.FontSize = fontSize; t.Bold = bold;
        t.Position = position; t.Scale = scale; t.Rotation = rotation; t.Color = color;
    }

    public void PushClip(int x, int y, int width, int height)
    {
        ref var c = ref Add(DrawItemKind.PushClip);
        c.ClipX = x; c.ClipY = y; c.ClipWidth = width; c.ClipHeight = height;
    }

    public void PopClip() => Add(DrawItemKind.PopClip);
}
