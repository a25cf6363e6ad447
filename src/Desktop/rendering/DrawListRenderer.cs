using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using MedDrift.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace MedDrift.Desktop;

/// <summary>
/// Submits a draw list to the graphics device in its own order. Sprites, panels and text all come
/// from the atlas texture, so a frame costs one draw call per clip change (and one more for each
/// few thousand sprites, the batch's limit).
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private const int MaxClipDepth = 32;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly AtlasTexture _atlas;
    private readonly FontFaces _fonts;
    /// <summary>
    /// Culling is off in both states, so a quad mirrored by a negative scale, which reverses its
    /// winding, still draws.
    /// </summary>
    private readonly RasterizerState _open = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Each entry is already cut to the one beneath it, so the top entry alone is the clip in
    /// force.
    /// </summary>
    private readonly Rectangle[] _clips = new Rectangle[MaxClipDepth];
    private int _clipDepth;

    public DrawListRenderer(GraphicsDevice device, FontFaces fonts)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _atlas = new AtlasTexture(device);
        _fonts = fonts;
    }

    public Texture2D? AtlasTexture => _atlas.Texture;

    /// <summary>The bytes of the large atlases whose pixels the texture took over (see <see cref="MedDrift.Desktop.AtlasTexture.ReleasedBytes"/>).</summary>
    public long ReleasedAtlasBytes => _atlas.ReleasedBytes;

    public void Render(DrawList list)
    {
        _device.Clear(ToXna(list.ClearColor));
        // Glyphs that found no room last frame: the texture is made again with more rows for them.
        if (_fonts.GlyphsOverflowed) _atlas.GrowGlyphBand();
        if (list.Atlas is { } atlas && _atlas.Sync(atlas))
            _fonts.ShareTexture(_atlas.Texture!, _atlas.AtlasArea);
        var texture = _atlas.Texture;

        _clipDepth = 0;
        Begin();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Kind)
            {
                case DrawItemKind.Quad:
                    if (texture is not null) DrawQuad(texture, in item);
                    break;
                case DrawItemKind.Text:
                    DrawText(in item);
                    break;
                case DrawItemKind.PushClip:
                    PushClip(in item);
                    break;
                case DrawItemKind.PopClip:
                    PopClip();
                    break;
            }
        }
        _batch.End();
    }

    private void DrawQuad(Texture2D texture, in DrawItem q)
    {
        var source = new Rectangle(q.SourceX, q.SourceY, q.SourceWidth, q.SourceHeight);
        // The batch flips the picture inside its quad; mirroring the origin too makes the flip
        // turn about the origin, as the draw list means it.
        var origin = new XnaVector2(q.FlipX ? q.SourceWidth - q.Origin.X : q.Origin.X, q.FlipY ? q.SourceHeight - q.Origin.Y : q.Origin.Y);
        var effects = (q.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (q.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        _batch.Draw(texture, new XnaVector2(q.Position.X, q.Position.Y), source, ToXna(q.Color), q.Rotation, origin, new XnaVector2(q.Scale.X, q.Scale.Y), effects, 0f);
    }

    private void DrawText(in DrawItem t)
    {
        if (string.IsNullOrEmpty(t.Text) || t.FontSize <= 0f) return;
        // Glyphs exist only at whole pixel sizes, so the remainder goes into the scale: 20.4
        // rasterises at 20 and is stretched by 1.02, while 0.3 rounds to 0, is raised to 1 and
        // shrinks by 0.3.
        int size = Math.Max(1, (int)MathF.Round(t.FontSize));
        float fit = t.FontSize / size;
        var font = _fonts.Get(size, t.Bold);
        font.DrawText(_batch, t.Text, new XnaVector2(t.Position.X, t.Position.Y), ToXna(t.Color), t.Rotation, XnaVector2.Zero, new XnaVector2(t.Scale.X * fit, t.Scale.Y * fit));
    }

    private void PushClip(in DrawItem c)
    {
        var clip = new Rectangle(c.ClipX, c.ClipY, Math.Max(0, c.ClipWidth), Math.Max(0, c.ClipHeight));
        // A nested clip can only narrow its parent: x 80 to 130 inside x 0 to 100 leaves 80 to
        // 100.
        if (_clipDepth > 0) clip = Rectangle.Intersect(clip, _clips[_clipDepth - 1]);
        if (_clipDepth == MaxClipDepth) throw new InvalidOperationException($"Clips nest deeper than {MaxClipDepth}.");
        _clips[_clipDepth++] = clip;
        _batch.End();
        Begin();
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored and leaves the open batch running.
        if (_clipDepth == 0) return;
        _clipDepth--;
        _batch.End();
        Begin();
    }

    private void Begin()
    {
        if (_clipDepth > 0)
        {
            // A clip may reach past the screen, so the scissor rectangle is cut to the back
            // buffer.
            var bounds = new Rectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
            _device.ScissorRectangle = Rectangle.Intersect(_clips[_clipDepth - 1], bounds);
        }
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _clipDepth > 0 ? _clipped : _open);
    }

    /// <summary>Straight-alpha colour to the premultiplied form the blend state expects.</summary>
    private static XnaColor ToXna(MedDrift.Platform.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        // Half-transparent (1, 0.5, 0) becomes (0.5, 0.25, 0) with alpha 0.5.
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        // The font faces were handed in by the caller and are not disposed here.
        _batch.Dispose();
        _atlas.Dispose();
        _open.Dispose();
        _clipped.Dispose();
    }
}
