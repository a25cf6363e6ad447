/*
 * Builds one repeatable sprite scene and keeps it in two forms, so that engine drawing and plain
 * sprite batch drawing can be timed on the same quads. The constructor fills the scene, draws it
 * once into List, renders that list, then copies its quads into parallel arrays. DrawRaw replays
 * those arrays, while callers drive Engine, List and Renderer directly for the other path. The
 * arrays are a snapshot taken at construction, so later changes to the scene do not reach DrawRaw.
 */
using System.Numerics;
using MedDrift.Desktop;
using MedDrift.Platform;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace MedDrift.Bench;

/// <summary>
/// N atlas sprites spread over a 1280x720 view, turned and tinted, in an engine scene; plus the
/// same sprites as plain arrays for the raw sprite batch to draw, so both paths submit identical quads.
/// </summary>
internal sealed class SpriteField : IDisposable
{
    public readonly Engine Engine;
    public readonly DrawList List = new();
    public readonly DrawListRenderer Renderer;
    public readonly FontFaces Fonts;
    public readonly GraphicsDevice Device;
    public Texture2D Texture = null!;
    /// <summary>
    /// Parallel arrays: index i in each describes the same quad, in draw list order.
    /// </summary>
    public XnaVector2[] Positions = null!, Origins = null!, Scales = null!;
    public XnaRectangle[] Sources = null!;
    public XnaColor[] Colors = null!;
    public float[] Rotations = null!;

    public SpriteField(GraphicsDevice device, int count)
    {
        Device = device;
        Engine = new Engine();
        Engine.Services.ScreenWidth = device.PresentationParameters.BackBufferWidth;
        Engine.Services.ScreenHeight = device.PresentationParameters.BackBufferHeight;
        var camera = new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        var atlas = Engine.Rendering.Atlas;
        var sprites = new Sprite[8];
        for (int s = 0; s < sprites.Length; s++)
        {
            var px = new byte[32 * 32 * 4];
            // The red byte tells the eight sprites apart and peaks at 7 * 30 = 210. As i moves in
            // steps of 4, i % 7 is zero at 0, 28, 56, so every seventh pixel is half transparent.
            for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(s * 30); px[i + 1] = 200; px[i + 2] = 255; px[i + 3] = (byte)(i % 7 == 0 ? 128 : 255); }
            sprites[s] = atlas.Add("bench" + s, 32, 32, px, pixelsPerUnit: 64f);
        }
        // The fixed seed repeats the layout from run to run; adding or reordering NextSingle calls
        // below changes every later sprite.
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("s" + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 17f - 8.5f, random.NextSingle() * 9.6f - 4.8f, 0f);
            obj.Transform.LocalRotation = MedDrift.Platform.Rotations.AroundZ(random.NextSingle() * 360f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            r.Color = new MedDrift.Platform.Color(1f, random.NextSingle(), 1f, 0.9f);
            r.SortingOrder = i % 3;
        }

        Fonts = new FontFaces(AssetFolder.Combine("fonts"));
        Renderer = new DrawListRenderer(device, Fonts);
        // Order matters: CopyQuads reads the list this call fills, and the atlas texture is
        // fetched only after a first Render.
        Engine.Draw(List);
        Renderer.Render(List);
        Texture = Renderer.AtlasTexture!;
        CopyQuads();
    }

    private void CopyQuads()
    {
        // Sized from the list rather than the requested sprite count, so the arrays match what the
        // engine emitted.
        int n = List.Count;
        Positions = new XnaVector2[n]; Origins = new XnaVector2[n]; Scales = new XnaVector2[n];
        Sources = new XnaRectangle[n]; Colors = new XnaColor[n]; Rotations = new float[n];
        var items = List.Items;
        for (int i = 0; i < n; i++)
        {
            ref readonly var q = ref items[i];
            Positions[i] = new XnaVector2(q.Position.X, q.Position.Y);
            Origins[i] = new XnaVector2(q.Origin.X, q.Origin.Y);
            Scales[i] = new XnaVector2(q.Scale.X, q.Scale.Y);
            Sources[i] = new XnaRectangle(q.SourceX, q.SourceY, q.SourceWidth, q.SourceHeight);
            var c = q.Color;
            // AlphaBlend expects premultiplied colour, so green 0.5 at alpha 0.9 goes in as 0.45.
            Colors[i] = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            Rotations[i] = q.Rotation;
        }
    }

    public void DrawRaw(SpriteBatch batch, RasterizerState rasterizer)
    {
        Device.Clear(XnaColor.Black);
        // Deferred sorting submits quads in call order, which preserves the engine's sorting
        // without using depth.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer);
        var texture = Texture;
        for (int i = 0; i < Positions.Length; i++)
            batch.Draw(texture, Positions[i], Sources[i], Colors[i], Rotations[i], Origins[i], Scales[i], SpriteEffects.None, 0f);
        batch.End();
    }

    public void Dispose()
    {
        // The renderer goes before the fonts it was given. Device is borrowed from the caller and
        // stays open.
        Renderer.Dispose();
        Fonts.Dispose();
        Engine.Dispose();
    }
}
