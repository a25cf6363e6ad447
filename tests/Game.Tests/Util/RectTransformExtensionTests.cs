/*
 * Checks the anchor presets and the pivot helper of UIRect on a 50 by 40 badge inside a 400 by 300
 * panel. The constructor builds both rects on a headless host, and xUnit creates a new instance
 * for each test case, so a case may change _rect without touching the next one. The preset rows
 * carry the call as a delegate with the anchors it must leave, while the pivot tests compare
 * positions taken before and after the call.
 */
using System.Numerics;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Util;

public class RectTransformExtensionTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the host already exists when the body
    /// creates its scene objects.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly UIRect _parent;
    private readonly UIRect _rect;

    public RectTransformExtensionTests()
    {
        _parent = (UIRect)SceneObject.Create<UIRect>("Panel").Transform;
        _parent.SizeDelta = new Vector2(400f, 300f);
        _rect = (UIRect)SceneObject.Create<UIRect>("Badge", _parent).Transform;
        // Pivot, position and size are uneven values, so a preset that reset one of them would
        // fail the checks that nothing else changed.
        _rect.Pivot = new Vector2(0.3f, 0.7f);
        _rect.AnchoredPosition = new Vector2(5f, 6f);
        _rect.SizeDelta = new Vector2(50f, 40f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds a name, the call, and the expected AnchorMin and AnchorMax. Equal anchors pin
    /// to one point; TopStretch, with (0, 1) and (1, 1), spans the parent's width along its top
    /// edge.
    /// </summary>
    public static TheoryData<string, Action<UIRect>, Vector2, Vector2> Presets => new()
    {
        { "TopLeft", r => r.SetTopLeftAnchor(), new(0f, 1f), new(0f, 1f) },
        { "TopCenter", r => r.SetTopCenterAnchor(), new(0.5f, 1f), new(0.5f, 1f) },
        { "TopRight", r => r.SetTopRightAnchor(), new(1f, 1f), new(1f, 1f) },
        { "TopStretch", r => r.SetTopStretchAnchor(), new(0f, 1f), new(1f, 1f) },
        { "MiddleLeft", r => r.SetMiddleLeftAnchor(), new(0f, 0.5f), new(0f, 0.5f) },
        { "MiddleCenter", r => r.SetMiddleCenterAnchor(), new(0.5f, 0.5f), new(0.5f, 0.5f) },
        { "MiddleRight", r => r.SetMiddleRightAnchor(), new(1f, 0.5f), new(1f, 0.5f) },
        { "MiddleStretch", r => r.SetMiddleStretchAnchor(), new(0f, 0.5f), new(1f, 0.5f) },
        { "BottomLeft", r => r.SetBottomLeftAnchor(), new(0f, 0f), new(0f, 0f) },
        { "BottomCenter", r => r.SetBottomCenterAnchor(), new(0.5f, 0f), new(0.5f, 0f) },
        { "BottomRight", r => r.SetBottomRightAnchor(), new(1f, 0f), new(1f, 0f) },
        { "BottomStretch", r => r.SetBottomStretchAnchor(), new(0f, 0f), new(1f, 0f) },
        { "StretchLeft", r => r.SetStretchLeftAnchor(), new(0f, 0f), new(0f, 1f) },
        { "StretchCenter", r => r.SetStretchCenterAnchor(), new(0.5f, 0f), new(0.5f, 1f) },
        { "StretchRight", r => r.SetStretchRightAnchor(), new(1f, 0f), new(1f, 1f) },
        { "StretchStretch", r => r.SetStretchStretchAnchor(), new(0f, 0f), new(1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void APresetSetsBothAnchorsAndNothingElse(string preset, Action<UIRect> apply, Vector2 min, Vector2 max)
    {
        apply(_rect);
        Assert.Equal(min, _rect.AnchorMin);
        Assert.Equal(max, _rect.AnchorMax);
        Assert.Equal(new Vector2(0.3f, 0.7f), _rect.Pivot);
        Assert.Equal(new Vector2(5f, 6f), _rect.AnchoredPosition);
        Assert.Equal(new Vector2(50f, 40f), _rect.SizeDelta);
        Assert.NotNull(preset);
    }

    [Fact]
    public void SetPivotOnAPlainRectMovesTheLocalPositionByHalfItsWidth()
    {
        var r = (UIRect)SceneObject.Create<UIRect>("Plain", _parent).Transform;
        r.SizeDelta = new Vector2(100f, 60f);
        var before = r.LocalPosition;
        r.SetPivot(new Vector2(0f, 0.5f));
        Assert.Equal(new Vector2(0f, 0.5f), r.Pivot);
        // The pivot goes from 0.5 to 0 across a width of 100, so the position moves by (0 - 0.5) *
        // 100 = -50. The pivot's y stays at 0.5, which leaves Y alone.
        Assert.Equal(before.X - 50f, r.LocalPosition.X, 4);
        Assert.Equal(before.Y, r.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The third row moves the pivot from (0.3, 0.7) to (1, 0.25), which is (0.7 * 50, -0.45 * 40)
    /// = (35, -18) in the rect's own axes. That offset has to be scaled and turned by 30 degrees
    /// before it can make up for the new pivot.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 2f, 1f, 1f)]
    [InlineData(30f, 1f, 1f, 0.25f)]
    [InlineData(200f, 1.5f, 0.2f, 0.9f)]
    public void SetPivotKeepsTheRectWhereItIsOnScreen(float angle, float scale, float pivotX, float pivotY)
    {
        _rect.LocalEulerAngles = new Vector3(0f, 0f, angle);
        _rect.LocalScale = new Vector3(scale, scale, 1f);
        Span<Vector3> before = stackalloc Vector3[4];
        Span<Vector3> after = stackalloc Vector3[4];
        // The corners must be read before the pivot changes, as they are the reference for the
        // comparison below.
        _rect.GetWorldCorners(before);

        _rect.SetPivot(new Vector2(pivotX, pivotY));

        _rect.GetWorldCorners(after);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(before[i].X, after[i].X, 3);
            Assert.Equal(before[i].Y, after[i].Y, 3);
        }
    }
}
