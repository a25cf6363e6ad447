using System.Globalization;
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// What a player watching a replay in the window can do with it, for a bug report say: pause it,
/// step it a frame at a time, slow it to a quarter or speed it up to eight times. The recorded
/// frames keep their own time steps, so the game plays exactly as recorded at every speed; only how
/// many of them play per window frame changes. The keys for it show along the bottom while it plays.
/// </summary>
internal sealed class ReplayControls
{
    private static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f, 8f };
    private const int NormalSpeed = 2;

    /// <summary>At most this many recorded frames play per window frame, so a slow machine falls behind instead of stalling.</summary>
    public const int MaxFramesPerTick = 32;

    private int _speed = NormalSpeed;
    private bool _paused;
    private bool _stepAsked;
    // Seconds of the recording owed to the watcher: real time times the speed, less what has played.
    private double _owed;
    private readonly bool[] _held = new bool[(int)Key.Count];
    private string _line = "";
    private int _lineFrame = -1;
    private bool _lineDirty = true;

    public bool Paused => _paused;

    public float Speed => Speeds[_speed];

    // Whether the watcher last used a pad, and which kind: the keys line names its buttons then.
    private bool _padInUse;
    private readonly bool[] _seen = new bool[(int)Key.Count];
    private GamepadKind _padKind;

    /// <summary>
    /// Reads the watcher's keys from the live input (before the replay puts its own in its place):
    /// Space or P (the pad's A) pauses and resumes, Right or N (the cross's right) steps one frame
    /// (and pauses), Up speeds up, Down slows down, 1 goes back to normal speed. Returns true when
    /// Escape (or the pad's B) asks to stop.
    /// </summary>
    public bool ReadKeys(InputState live)
    {
        NoteDevice(live);
        if (Pressed(live, Key.Space) | Pressed(live, Key.P) | Pressed(live, Key.GamepadA))
        {
            _paused = !_paused;
            _owed = 0;
            _lineDirty = true;
        }
        if (Pressed(live, Key.Right) | Pressed(live, Key.N) | Pressed(live, Key.GamepadRight))
        {
            _paused = true;
            _stepAsked = true;
            _lineDirty = true;
        }
        if (Pressed(live, Key.Up) | Pressed(live, Key.GamepadUp)) ChangeSpeed(+1);
        if (Pressed(live, Key.Down) | Pressed(live, Key.GamepadDown)) ChangeSpeed(-1);
        if (Pressed(live, Key.Digit1)) ChangeSpeed(NormalSpeed - _speed);
        return live.GetKey(Key.Escape) || live.GetKey(Key.GamepadB);
    }

    /// <summary>Real seconds have passed in the window; at this speed, that much of the recording is owed.</summary>
    public void Elapse(double seconds)
    {
        if (_paused) return;
        _owed += Math.Max(0, seconds) * Speeds[_speed];
    }

    /// <summary>
    /// Whether another recorded frame should play now, with <paramref name="playedThisTick"/> played
    /// already in this window frame. Call <see cref="Played"/> with its step after it plays.
    /// </summary>
    public bool Due(int playedThisTick)
    {
        if (playedThisTick >= MaxFramesPerTick)
        {
            // Behind by more than a window frame can catch up: let the rest go rather than rush.
            _owed = 0;
            return false;
        }
        if (_stepAsked) return true;
        return !_paused && _owed > 0;
    }

    public void Played(float step)
    {
        if (_stepAsked)
        {
            _stepAsked = false;
            return;
        }
        _owed -= step;
    }

    /// <summary>Adds the keys line to the frame's draw list: a dark strip along the bottom with the text on it.</summary>
    public void Draw(DrawList list, Sprite white, int width, int height, int frame, int frames, bool skipping = false)
    {
        const float Strip = 30f, TextSize = 16f;
        list.AddQuad(white.X, white.Y, white.Width, white.Height, new Vector2(0f, height - Strip), Vector2.Zero,
            new Vector2((float)width / white.Width, Strip / white.Height), 0f, new Color(0f, 0f, 0f, 0.65f));
        list.AddText(skipping ? SkippingLine : Line(frame, frames), TextSize, false, new Vector2(12f, height - Strip + (Strip - TextSize) / 2f - 2f), Vector2.One, 0f, Color.White);
    }

    /// <summary>While a watched replay runs the frames before the kept run, unseen.</summary>
    internal const string SkippingLine = "SKIPPING AHEAD to the start of the run...    Esc: stop";

    /// <summary>The keys line and where the replay stands; the text is made anew only when it changes.</summary>
    internal string Line(int frame, int frames)
    {
        if (_paused && frame != _lineFrame) _lineDirty = true;
        if (!_lineDirty) return _line;
        _lineDirty = false;
        _lineFrame = frame;
        var speed = Speeds[_speed].ToString("0.##", CultureInfo.InvariantCulture);
        var where = _paused ? string.Create(CultureInfo.InvariantCulture, $"PAUSED at frame {frame} of {frames}") : $"REPLAY {speed}x";
        _line = !_padInUse ? $"{where}    Space: pause    Right: step    Up/Down: speed    1: normal    Esc: stop"
            : _padKind == GamepadKind.PlayStation ? $"{where}    Cross: pause    Right: step    Up/Down: speed    Circle: stop"
            : $"{where}    A: pause    Right: step    Up/Down: speed    B: stop";
        return _line;
    }

    /// <summary>A pad button or a key that went down this frame says which the watcher is using.</summary>
    private void NoteDevice(InputState live)
    {
        // The live keys' edges are the watcher's own: the engine's are the replay's.
        bool pad = _padInUse;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            bool down = live.GetKey((Key)k);
            if (down && !_seen[k]) pad = k >= (int)Key.GamepadA;
            _seen[k] = down;
        }
        if (pad == _padInUse && (!pad || live.GamepadKind == _padKind)) return;
        _padInUse = pad;
        _padKind = live.GamepadKind;
        _lineDirty = true;
    }

    private void ChangeSpeed(int by)
    {
        int next = Math.Clamp(_speed + by, 0, Speeds.Length - 1);
        if (next == _speed) return;
        _speed = next;
        _lineDirty = true;
    }

    private bool Pressed(InputState live, Key key)
    {
        bool down = live.GetKey(key);
        bool was = _held[(int)key];
        _held[(int)key] = down;
        return down && !was;
    }
}
