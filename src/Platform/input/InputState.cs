using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// What the host saw this frame: fingers down, mouse, keys held, text typed, the gamepad's left stick
/// and right trigger.
/// The host sets the raw state before each frame; the engine derives touch phases and key edges by
/// comparing with the frame before.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    private readonly (int id, Vector2 pos)[] _rawTouches = new (int, Vector2)[MaxTouches];
    private int _rawCount;
    private readonly Touch[] _touches = new Touch[MaxTouches * 2];
    private int _touchCount;
    private readonly (int id, Vector2 pos)[] _previous = new (int, Vector2)[MaxTouches];
    private int _previousCount;

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysBefore = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseBefore = new bool[3];
    private readonly char[] _typed = new char[64];
    private int _typedCount;
    private int _pendingTyped;
    private readonly char[] _pendingText = new char[64];

    /// <summary>When false, only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public Vector2 MousePosition { get; set; }
    public bool MousePresent { get; set; } = true;
    public float ScrollDelta { get; set; }
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>How far the gamepad's right trigger is pulled, 0 (released) to 1.</summary>
    public float GamepadRightTrigger { get; set; }
    public bool GamepadConnected { get; set; }

    /// <summary>Which buttons the connected pad has printed on it (from its name), for the prompts.</summary>
    public GamepadKind GamepadKind { get; set; }

    // ---- host side ---------------------------------------------------------------------------

    /// <summary>Starts a new raw picture of the fingers (call before <see cref="SetFinger"/> each frame).</summary>
    public void ClearFingers() => _rawCount = 0;

    /// <summary>Reports a finger that is down, in screen pixels with y up.</summary>
    public void SetFinger(int id, Vector2 position)
    {
        for (int i = 0; i < _rawCount; i++)
        {
            if (_rawTouches[i].id == id)
            {
                _rawTouches[i].pos = position;
                return;
            }
        }
        if (_rawCount < MaxTouches) _rawTouches[_rawCount++] = (id, position);
    }

    public void SetKey(Key key, bool down)
    {
        if (key > Key.None && key < Key.Count) _keys[(int)key] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button >= 0 && button < _mouse.Length) _mouse[button] = down;
    }

    public void AddTypedChar(char c)
    {
        if (_pendingTyped < _pendingText.Length) _pendingText[_pendingTyped++] = c;
    }

    // ---- engine side -------------------------------------------------------------------------

    internal void BeginFrame()
    {
        // Touches: compare this frame's fingers with the last frame's.
        _touchCount = 0;
        int limit = MultiTouchEnabled ? _rawCount : Math.Min(_rawCount, 1);
        for (int i = 0; i < limit; i++)
        {
            var (id, pos) = _rawTouches[i];
            int before = IndexOf(_previous, _previousCount, id);
            if (before < 0) _touches[_touchCount++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
            else
            {
                var delta = pos - _previous[before].pos;
                _touches[_touchCount++] = new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }
        for (int i = 0; i < _previousCount; i++)
        {
            var (id, pos) = _previous[i];
            if (IndexOf(_rawTouches, limit, id) < 0) _touches[_touchCount++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Ended);
        }
        _previousCount = limit;
        Array.Copy(_rawTouches, _previous, limit);

        _typedCount = _pendingTyped;
        Array.Copy(_pendingText, _typed, _pendingTyped);
        _pendingTyped = 0;
    }

    internal void EndFrame()
    {
        Array.Copy(_keys, _keysBefore, _keys.Length);
        Array.Copy(_mouse, _mouseBefore, _mouse.Length);
        ScrollDelta = 0f;
    }

    private static int IndexOf((int id, Vector2 pos)[] list, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (list[i].id == id) return i;
        return -1;
    }

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    public bool GetMouseButton(int button) => button >= 0 && button < 3 && _mouse[button];
    public bool GetMouseButtonDown(int button) => button >= 0 && button < 3 && _mouse[button] && !_mouseBefore[button];
    public bool GetMouseButtonUp(int button) => button >= 0 && button < 3 && !_mouse[button] && _mouseBefore[button];

    public ReadOnlySpan<char> TypedText => new(_typed, 0, _typedCount);

    // ---- replays: what the host set for the coming frame, read and replaced before it runs ----

    internal int RawFingerCount => _rawCount;

    internal (int Id, Vector2 Position) RawFinger(int index) => _rawTouches[index];

    internal ReadOnlySpan<char> PendingText => new(_pendingText, 0, _pendingTyped);

    internal void ClearPendingText() => _pendingTyped = 0;
}
