using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// The world layer of one engine: the atlas the art lives in, the cameras, and every enabled
/// sprite renderer and particle system. It draws them through the main camera, by sorting order
/// and then by creation, skipping what lies wholly outside the window. The sorted order is kept
/// between frames and redone only when a renderer comes, goes or changes its order.
/// </summary>
public sealed class RenderWorld : IDrawSource
{
    public const string MainCameraTag = "MainCamera";

    private readonly Engine _engine;
    private readonly List<Camera> _cameras = new();
    // In chunks, so a scene of many sprites adds no copies of the list as it grows.
    private readonly ChunkedArray<Renderer> _renderers = new(256);
    // Made when the order is first sorted: a scene being built adds many renderers before any draw.
    // The sort orders the keys with each renderer's place, then moves the renderers to match.
    private long[] _keys = Array.Empty<long>();
    private int[] _places = Array.Empty<int>();
    private int _count;
    private bool _orderDirty;
    // The camera's turn and zoom as last drawn, and a stamp that changes with them: sprites keep
    // their measures against the stamp rather than each holding a copy of these numbers.
    private uint _viewStamp;
    private float _stampedPixelsPerUnit;
    private Vector2 _stampedRight, _stampedUp;

    internal RenderWorld(Engine engine) => _engine = engine;

    // Particle systems made in this engine number their seeds from here, so each engine's particles
    // fall the same way every run, whatever other engines the process holds.
    private uint _particleSeeds;

    internal uint NextParticleSeedNumber() => ++_particleSeeds;

    public int DrawLayer => DrawLayers.World;

    /// <summary>
    /// Where the game's art is packed; every sprite drawn this frame must come from it. Until a
    /// scene gives it its own, a small one with the white picture and room for a few little ones
    /// (it grows if more are added), so a first screen of plain shapes uploads next to nothing.
    /// </summary>
    public TextureAtlas Atlas { get; set; } = new(128, 128);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].SceneObject.Tag == MainCameraTag) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The main camera's view, or a view of ten units' height about the origin when there is none.</summary>
    public CameraView MainView => MainCamera?.View ?? DefaultView();

    public int RendererCount => _count;

    public void Draw(DrawList list)
    {
        list.Atlas = Atlas;
        var camera = MainCamera;
        if (camera is not null) list.ClearColor = camera.BackgroundColor;
        var view = camera?.View ?? DefaultView();
        if (_orderDirty) Sort();
        uint stamp = Stamp(in view);
        var renderers = _renderers;
        int count = _count;
        // A chunk at a time, reading its array directly; only the look-ahead near a chunk's end
        // reaches into the next one.
        for (int start = 0; start < count; start += ChunkedArray<Renderer>.ChunkSize)
        {
            var chunk = renderers.Chunk(start >> ChunkedArray<Renderer>.ChunkShift);
            int n = Math.Min(chunk.Length, count - start);
            for (int j = 0; j < n; j++)
            {
                // Two steps of look-ahead: the renderer far ahead is fetched, and the one nearer, now
                // at hand, has its transform's matrix fetched, so neither waits when its turn comes.
                int far = j + FetchAhead * 2, near = j + FetchAhead;
                if (far < n) CachePrefetch.Object(chunk[far], 3);
                else if (start + far < count) CachePrefetch.Object(renderers[start + far], 3);
                if (near < n) chunk[near].SceneObject.Transform.PrefetchWorld();
                else if (start + near < count) renderers[start + near].SceneObject.Transform.PrefetchWorld();
                chunk[j].Draw(list, in view, stamp);
            }
        }
    }

    private uint Stamp(in CameraView view)
    {
        if (_viewStamp == 0 || view.PixelsPerUnit != _stampedPixelsPerUnit || view.Right != _stampedRight || view.Up != _stampedUp)
        {
            // 0 is kept for "not measured"; after four billion camera changes the count starts again at 1.
            _viewStamp = _viewStamp == uint.MaxValue ? 1 : _viewStamp + 1;
            _stampedPixelsPerUnit = view.PixelsPerUnit;
            _stampedRight = view.Right;
            _stampedUp = view.Up;
        }
        return _viewStamp;
    }

    // How many renderers ahead the draw loop asks for memory: enough to cover a trip to main memory.
    private const int FetchAhead = 5;

    private CameraView DefaultView()
    {
        var s = _engine.Services;
        return new CameraView(new Vector3(0f, 0f, -10f), Vector2.UnitX, Vector2.UnitY, s.ScreenHeight / 10f, s.ScreenWidth, s.ScreenHeight);
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.WorldIndex >= 0) return;
        if (_count == _renderers.Capacity) _renderers.Grow();
        renderer.WorldIndex = _count;
        _renderers[_count++] = renderer;
        _orderDirty = true;
    }

    internal void Remove(Renderer renderer)
    {
        int i = renderer.WorldIndex;
        if (i < 0) return;
        _count--;
        if (i != _count)
        {
            _renderers[i] = _renderers[_count];
            _renderers[i].WorldIndex = i;
        }
        _renderers[_count] = null!;
        renderer.WorldIndex = -1;
        _orderDirty = true;
    }

    internal void OrderChanged() => _orderDirty = true;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    private void Sort()
    {
        if (_keys.Length < _count)
        {
            _keys = new long[_renderers.Capacity];
            _places = new int[_renderers.Capacity];
        }
        for (int i = 0; i < _count; i++)
        {
            var r = _renderers[i];
            _keys[i] = ((long)r.SortingOrder << 32) | (uint)r.Serial;
            _places[i] = i;
        }
        Array.Sort(_keys, _places, 0, _count);
        for (int i = 0; i < _count; i++) _renderers[_places[i]].WorldIndex = i;
        // Each swap puts one renderer in its final slot.
        for (int i = 0; i < _count; i++)
        {
            Renderer r;
            while ((r = _renderers[i]).WorldIndex != i)
            {
                int to = r.WorldIndex;
                _renderers[i] = _renderers[to];
                _renderers[to] = r;
            }
        }
        _orderDirty = false;
    }
}
