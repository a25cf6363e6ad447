using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Platform.Tests.Scene;

/// <summary>
/// A loose sprite at the scene root keeps no hierarchy cache: what it costs, and that it draws and
/// answers world questions exactly as a sprite inside a hierarchy does.
/// </summary>
public class LeanSceneObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new(1280, 720);
    private readonly Sprite _sprite;

    public LeanSceneObjectTests()
    {
        var cam = new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        _sprite = _host.Engine.Rendering.Atlas.Add("box", 40, 20, new byte[40 * 20 * 4], pixelsPerUnit: 64f);
    }

    public void Dispose() => _host.Dispose();

    private SceneObject[] BuildSprites(int count)
    {
        var objects = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("s");
            obj.Transform.Position = new Vector3(i % 200 * 0.1f, i / 200 * 0.05f, 0f);
            obj.AddComponent<SpriteRenderer>().Sprite = _sprite;
            objects[i] = obj;
        }
        return objects;
    }

    [Fact]
    public void ASpriteObjectAllocatesAtMost300Bytes()
    {
        const int count = 20_000;
        // The engine's lists grow once to hold this many; the figure is the objects' own weight.
        foreach (var o in BuildSprites(count)) SceneObject.Destroy(o);
        _host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var objects = BuildSprites(count);
        long perObject = (GC.GetAllocatedBytesForCurrentThread() - before) / count;
        GC.KeepAlive(objects);
        // Down from about 690 B.
        Assert.True(perObject <= 300, $"{perObject} B per sprite object");
    }

    public static TheoryData<float, float, float, float, float, float> Poses => new()
    {
        // turn about z (degrees), a tilt about x (degrees), scale x, y, z, and a spin about y (degrees)
        { 0f, 0f, 1f, 1f, 1f, 0f },
        { 33.3f, 0f, 1f, 1f, 1f, 0f },
        { -170f, 0f, 2.5f, 0.4f, 1f, 0f },
        { 90f, 0f, -1f, 1f, 1f, 0f },
        { 12f, 40f, 1.5f, -2f, 3f, 25f },
        { 271.7f, -65f, 0.01f, 7f, 1f, -110f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ALooseSpriteDrawsAndMeasuresAsOneInAHierarchy(float turn, float tilt, float sx, float sy, float sz, float spin)
    {
        var rotation = Quaternion.Normalize(Rotations.AroundZ(turn) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * MathF.PI / 180f)
                                            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f));
        var scale = new Vector3(sx, sy, sz);
        var position = new Vector3(1.25f, -0.75f, 0.5f);

        var loose = new SceneObject("loose");
        // Under a parent at the origin the world values are the local ones, but come through the cache.
        var parent = new SceneObject("parent");
        var held = new SceneObject("held", parent.Transform);
        foreach (var t in new[] { loose.Transform, held.Transform })
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            t.LocalScale = scale;
            t.SceneObject.AddComponent<SpriteRenderer>().Sprite = _sprite;
        }

        Assert.Equal(held.Transform.LocalToWorld, loose.Transform.LocalToWorld);
        Assert.Equal(held.Transform.WorldToLocal, loose.Transform.WorldToLocal);
        Assert.Equal(held.Transform.Position, loose.Transform.Position);
        Assert.Equal(held.Transform.Rotation, loose.Transform.Rotation);
        var quads = Quads();
        Assert.Equal(quads.Count == 0 ? 0 : 2, quads.Count);
        if (quads.Count == 2) Assert.Equal(quads[1], quads[0]);

        // A loose sprite that turns after it was drawn is drawn turned.
        loose.Transform.LocalRotation = Rotations.AroundZ(turn + 45f);
        held.Transform.LocalRotation = Rotations.AroundZ(turn + 45f);
        quads = Quads();
        Assert.Equal(2, quads.Count);
        Assert.Equal(quads[1], quads[0]);
    }

    [Fact]
    public void ALooseObjectThatGainsAChildKeepsItsPlaceAndCarriesTheChild()
    {
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        root.Transform.LocalRotation = Rotations.AroundZ(90f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var before = root.Transform.LocalToWorld;

        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(before, root.Transform.LocalToWorld);
        Assert.Equal(1, root.Transform.ChildCount);
        AssertNear(new Vector3(3f, 3f, 0f), child.Transform.Position);

        // Moving the parent moves the child; leaving it makes the child loose where it stands.
        root.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        AssertNear(new Vector3(0f, 2f, 0f), child.Transform.Position);
        child.Transform.SetParent(null, keepWorldPosition: true);
        Assert.Equal(0, root.Transform.ChildCount);
        AssertNear(new Vector3(0f, 2f, 0f), child.Transform.Position);
        root.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        AssertNear(new Vector3(0f, 2f, 0f), child.Transform.Position);
    }

    private List<DrawItem> Quads()
    {
        var quads = new List<DrawItem>();
        foreach (var item in _host.Draw().Items) if (item.Kind == DrawItemKind.Quad) quads.Add(item);
        return quads;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
