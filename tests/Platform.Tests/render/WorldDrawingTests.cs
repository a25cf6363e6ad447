/*
 * Places sprites in front of an orthographic camera and compares the quads in the host's draw list
 * with positions, rotations, scales and order worked out by hand. The constructor sets up one
 * camera and one sprite for each test; Place adds a renderer and Quads draws the scene and keeps
 * just the quads. Other tests cover the camera's conversions between screen, viewport and world,
 * the choice of main camera, and drawing without allocation.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Platform.Tests;

/// <summary>Sprites and cameras drawn through the headless host, as the desktop host would get them.</summary>
public class WorldDrawingTests : IDisposable
{
    // 1280x720 with an orthographic size of 5: 72 pixels per world unit, the origin at (640, 360).
    private readonly HeadlessHost _host = new(1280, 720);
    private readonly Camera _camera;
    private readonly Sprite _sprite;

    /// <summary>
    /// The host is made by its field initialiser, before this body runs, so it is there when the
    /// first object and the atlas entry are created.
    /// </summary>
    public WorldDrawingTests()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        _camera = cam.AddComponent<Camera>();
        // 100 × 50 pixels at 100 per unit make a sprite of 1 × 0.5 world units. Its pixels are all
        // transparent, which does not keep it from being drawn; only the renderer's own colour is
        // looked at.
        _sprite = _host.Engine.Rendering.Atlas.Add("box", 100, 50, new byte[100 * 50 * 4], pixelsPerUnit: 100f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scale is nullable because Vector3.One is not a constant and can't be a default value.
    /// </summary>
    private SpriteRenderer Place(Vector3 position, float degrees = 0f, Vector3? scale = null, int order = 0)
    {
        var obj = new SceneObject("s");
        obj.Transform.Position = position;
        obj.Transform.LocalRotation = Rotations.AroundZ(degrees);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = _sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Draws the scene as it stands, without a Step, so changes made just before the call must
    /// already show.
    /// </summary>
    private List<DrawItem> Quads()
    {
        var list = _host.Draw();
        var quads = new List<DrawItem>();
        foreach (var item in list.Items) if (item.Kind == DrawItemKind.Quad) quads.Add(item);
        return quads;
    }

    /// <summary>
    /// Window y runs downwards, so (1, 2) lands at 640 + 72 = 712 and 360 - 144 = 216, and a turn
    /// of 90° comes out as -π/2. The scale of 0.72 is 72 window pixels per unit over the sprite's
    /// 100 pixels per unit.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float> Placements => new()
    {
        // world x, y, degrees, scale x, scale y -> window x, y, rotation, scale x (scale y is 0.72 × sy)
        { 0f, 0f, 0f, 1f, 1f, 640f, 360f, 0f, 0.72f },
        { 1f, 2f, 0f, 1f, 1f, 712f, 216f, 0f, 0.72f },
        { -2f, -1f, 90f, 1f, 1f, 496f, 432f, -MathF.PI / 2f, 0.72f },
        { 0f, 0f, 0f, 2f, 0.5f, 640f, 360f, 0f, 1.44f },
        // A mirrored transform turns half way round and flips rows.
        { 0f, 0f, 0f, -1f, 1f, 640f, 360f, MathF.PI, 0.72f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void SpritesLandWhereTheCameraSeesThem(float x, float y, float degrees, float sx, float sy, float wx, float wy, float rotation, float scaleX)
    {
        Place(new Vector3(x, y, 0f), degrees, new Vector3(sx, sy, 1f));
        var q = Assert.Single(Quads());
        Assert.Equal(wx, q.Position.X, 3);
        Assert.Equal(wy, q.Position.Y, 3);
        // Sine and cosine are compared instead of the angle, so π and -π count as the same turn.
        Assert.Equal(MathF.Cos(rotation), MathF.Cos(q.Rotation), 4);
        Assert.Equal(MathF.Sin(rotation), MathF.Sin(q.Rotation), 4);
        Assert.Equal(scaleX, q.Scale.X, 4);
        // A half turn reverses both axes; the negative y scale puts the rows back, which leaves
        // just the left-right mirroring asked for.
        Assert.Equal(0.72f * sy * (sx < 0 ? -1f : 1f), q.Scale.Y, 4);
        // The origin is the sprite's centre in its own pixels, before scaling.
        Assert.Equal(new Vector2(50f, 25f), q.Origin);
        Assert.Equal((_sprite.X, _sprite.Y, 100, 50), (q.SourceX, q.SourceY, q.SourceWidth, q.SourceHeight));
    }

    [Fact]
    public void ATurnedCameraTurnsTheWorldTheOtherWay()
    {
        _camera.Transform.LocalRotation = Rotations.AroundZ(90f);
        Place(new Vector3(1f, 0f, 0f));
        var q = Assert.Single(Quads());
        Assert.Equal(640f, q.Position.X, 3);
        // With the camera turned 90° anticlockwise, a point one unit to the right appears one unit
        // below the centre: 360 + 72 = 432.
        Assert.Equal(432f, q.Position.Y, 3);
        Assert.Equal(MathF.PI / 2f, q.Rotation, 4);
    }

    [Fact]
    public void ASpriteDrawnBeforeTheCameraZoomsOrTurnsIsDrawnAsOneMadeAfter()
    {
        var old = Place(new Vector3(1f, 0.5f, 0f), 30f, new Vector3(1.5f, 1f, 1f));
        // This first draw matters: anything the renderer keeps from it would be out of date once
        // the camera changes, and that is what the comparison would catch.
        Assert.Single(Quads());
        _camera.OrthographicSize = 2.5f;
        var zoomed = Quads()[0];
        _camera.Transform.LocalRotation = Rotations.AroundZ(-40f);
        var turned = Quads()[0];

        // The old sprite has to be gone before its twin is placed, or Single would find two quads.
        SceneObject.Destroy(old.SceneObject);
        _host.Step();
        Place(new Vector3(1f, 0.5f, 0f), 30f, new Vector3(1.5f, 1f, 1f));
        Assert.Equal(turned, Assert.Single(Quads()));
        // The camera is still turned when the twin is first drawn, so the later picture is
        // compared first; undoing the turn then brings back the zoomed view.
        _camera.Transform.LocalRotation = Quaternion.Identity;
        Assert.Equal(zoomed, Assert.Single(Quads()));
    }

    [Fact]
    public void LowerSortingOrdersDrawFirstAndTiesKeepCreationOrder()
    {
        var a = Place(Vector3.Zero, order: 2);
        var b = Place(Vector3.Zero, order: -1);
        var c = Place(Vector3.Zero, order: 0);
        var d = Place(Vector3.Zero, order: 0);
        a.Color = new Color(1, 0, 0); b.Color = new Color(0, 1, 0); c.Color = new Color(0, 0, 1); d.Color = new Color(1, 1, 0);
        // Colours stand in for identity here, as a quad does not say which renderer it came from.
        Assert.Equal(new[] { b.Color, c.Color, d.Color, a.Color }, Quads().Select(q => q.Color));

        c.SortingOrder = 5;
        d.SceneObject.SetActive(false);
        Assert.Equal(new[] { b.Color, a.Color, c.Color }, Quads().Select(q => q.Color));
    }

    [Fact]
    public void ThousandsOfSpritesKeepTheOrderThroughChangesAndRemovals()
    {
        // Enough renderers for the list to run over several of its chunks.
        const int count = 3_000;
        var renderers = new SpriteRenderer[count];
        var orders = new int[count];
        for (int i = 0; i < count; i++)
        {
            // Gives orders from -2 to 2, each shared by 600 renderers, so most of the expected
            // sequence rests on ties being kept in creation order.
            orders[i] = (i * 7919) % 5 - 2;
            renderers[i] = Place(Vector3.Zero, order: orders[i]);
            // The red channel carries the index, which a float holds exactly at this size, so
            // Drawn can read back who was drawn.
            renderers[i].Color = new Color(i, 0, 0);
        }
        // Reads the orders array when called, not when declared, so the second call sees the
        // changed orders.
        int[] Expected(Func<int, bool> shown) =>
            Enumerable.Range(0, count).Where(shown).OrderBy(i => orders[i]).ThenBy(i => i).ToArray();
        int[] Drawn() => Quads().Select(q => (int)q.Color.R).ToArray();
        Assert.Equal(Expected(_ => true), Drawn());

        for (int i = 0; i < count; i += 11) renderers[i].SceneObject.SetActive(false);
        // The new orders run from -10 to 9, beyond both ends of the old range. Some renderers,
        // such as number 44, are reordered while hidden and must still stay out of the picture.
        for (int i = 5; i < count; i += 13) renderers[i].SortingOrder = orders[i] = 9 - i % 20;
        Assert.Equal(Expected(i => i % 11 != 0), Drawn());
    }

    [Fact]
    public void FlipsClearColourAndAtlasReachTheDrawList()
    {
        var r = Place(Vector3.Zero);
        r.FlipX = true;
        _camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        var list = _host.Draw();
        Assert.True(list.Items[0].FlipX);
        Assert.False(list.Items[0].FlipY);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), list.ClearColor);
        Assert.Same(_host.Engine.Rendering.Atlas, list.Atlas);
    }

    [Fact]
    public void WhatLiesOutsideTheWindowOrHasNoPictureIsNotDrawn()
    {
        // Thirty units right is 2160 pixels past the centre, well outside a window 1280 wide.
        Place(new Vector3(30f, 0f, 0f));
        // The centre is at 640 + 662.4 = 1302.4, outside the window, but half the width is 36
        // pixels, so the left end is at 1266.4. Culling by the centre alone would lose it.
        Place(new Vector3(9.2f, 0f, 0f)); // its left end pokes into the window's right edge
        Place(Vector3.Zero).Sprite = null;
        Place(Vector3.Zero).Color = Color.Clear;
        Place(Vector3.Zero, scale: Vector3.Zero);
        var q = Assert.Single(Quads());
        Assert.Equal(640f + 9.2f * 72f, q.Position.X, 2);
    }

    [Fact]
    public void CameraConvertsBetweenScreenViewportAndWorld()
    {
        _camera.Transform.Position = new Vector3(3f, -1f, -10f);
        // Half the view is 5 units high and 5 × 16 / 9 wide, so the top-left corner is that far
        // from the camera's (3, -1). The z given is a distance in front of the camera: -10 + 0.3 =
        // -9.7.
        Assert.Equal(new Vector3(3f - 5f * 16f / 9f, 4f, -9.7f), _camera.ViewportToWorldPoint(new Vector3(0f, 1f, _camera.NearClipPlane)), new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(3f + 5f * 16f / 9f, -6f, -9.7f), _camera.ViewportToWorldPoint(new Vector3(1f, 0f, 0.3f)), new Vector3Comparer(1e-4f));
        var world = new Vector3(1.5f, 2.25f, 0f);
        var screen = _camera.WorldToScreenPoint(world);
        // Screen z keeps the distance from the camera, 0 - (-10) = 10, which is what lets the next
        // line get back to the same world point.
        Assert.Equal(10f, screen.Z, 4);
        Assert.Equal(world, _camera.ScreenToWorldPoint(screen), new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), _camera.WorldToViewportPoint(new Vector3(3f, -1f, 0f)), new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void AWindowWithNoHeightStillGivesFiniteWorldPoints()
    {
        // A minimised window can report a back buffer of no height for a frame.
        _host.Services.ScreenHeight = 0;
        var world = _camera.ScreenToWorldPoint(new Vector3(10f, 0f, 10f));
        Assert.True(float.IsFinite(world.X) && float.IsFinite(world.Y), world.ToString());
        var size = _camera.View.WorldSize;
        Assert.True(float.IsFinite(size.X) && float.IsFinite(size.Y), size.ToString());
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOne()
    {
        var other = new SceneObject("Other");
        other.AddComponent<Camera>();
        Assert.Same(_camera, Camera.Main);
        _camera.Enabled = false;
        // With the tagged camera disabled, an enabled one without the tag takes over instead of
        // null.
        Assert.Same(other.GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void SteadyFramesDrawWithoutAllocating()
    {
        // Integer division spreads the rows from y = -12 to 12 while the view reaches only 5 up
        // and down, so both drawn and culled sprites are measured.
        for (int i = 0; i < 500; i++) Place(new Vector3(i % 20 - 10, i / 20 - 12, 0f), i, order: i % 7);
        // Steps and draws once before measuring, so that buffers filled on first use don't count
        // against the steady frames.
        _host.Step(2);
        _host.Draw();
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                _host.Step();
                _host.Draw();
            }
        }));
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and must then share a hash code; a constant is
    /// the simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
