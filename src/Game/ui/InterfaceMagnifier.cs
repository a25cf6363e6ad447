using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Grows a screen's group of controls with the player's interface size: every member is scaled by
/// one shared factor about its own pivot (its anchor: a corner grows away from its corner), the
/// largest factor up to the chosen size at which no two members meet, none leaves the canvas, and
/// none runs into the obstacles (controls of other screens in view) or the kept-clear corner. It is
/// worked out again whenever the window, the layout or the size changes; at 100 % it leaves the
/// group as authored.
/// </summary>
public sealed class InterfaceMagnifier : Component
{
    /// <summary>Pixels kept free between a grown member and the window's edge (controls may touch, as authored ones do).</summary>
    internal const float Gap = 2f;

    internal readonly List<UIRect> _members = new();
    internal readonly List<UIRect> _obstacles = new();

    /// <summary>Authored: a bottom-left corner of this size (canvas units) that the members keep clear of (the joystick's).</summary>
    internal Vector2 _keepClearBottomLeft;

    private Rect[] _unscaled = Array.Empty<Rect>();
    private Vector2[] _pivots = Array.Empty<Vector2>();
    private Rect[] _obstacleBounds = Array.Empty<Rect>();
    private bool[] _obstacleShown = Array.Empty<bool>();
    private float _factor = 1f;

    /// <summary>The factor the members have now.</summary>
    public float Factor => _factor;

    internal InterfaceMagnifier Add(params UIRect?[] members)
    {
        foreach (var m in members)
            if (m != null) _members.Add(m);
        return this;
    }

    internal InterfaceMagnifier Avoid(params UIRect?[] obstacles)
    {
        foreach (var o in obstacles)
            if (o != null) _obstacles.Add(o);
        return this;
    }

    protected override void OnFrame() => Apply();

    /// <summary>Works the factor out for the window as it is now and scales the members by it.</summary>
    public void Apply()
    {
        float chosen = InterfaceSize.Chosen;
        if (chosen <= 1f && _factor == 1f) return;
        if ((_members.Count > 0 ? _members[0].FindCanvas() : null)?.Transform is not UIRect canvas) return;
        if (_unscaled.Length != _members.Count)
        {
            _unscaled = new Rect[_members.Count];
            _pivots = new Vector2[_members.Count];
        }
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            var bounds = WorldBounds(m);
            var pivot = new Vector2(m.Position.X, m.Position.Y);
            float current = MathF.Max(m.LocalScale.X, 1e-3f);
            _pivots[i] = pivot;
            _unscaled[i] = Scale(bounds, pivot, 1f / current);
        }
        if (_obstacleBounds.Length != _obstacles.Count)
        {
            _obstacleBounds = new Rect[_obstacles.Count];
            _obstacleShown = new bool[_obstacles.Count];
        }
        for (int i = 0; i < _obstacles.Count; i++)
        {
            _obstacleShown[i] = _obstacles[i].SceneObject.ActiveInHierarchy;
            if (_obstacleShown[i]) _obstacleBounds[i] = WorldBounds(_obstacles[i]);
        }
        var window = WorldBounds(canvas);
        float pixelsPerUnit = canvas.Rect.Width > 0f ? window.Width / canvas.Rect.Width : 1f;
        var corner = new Rect(window.XMin, window.YMin, _keepClearBottomLeft.X * pixelsPerUnit, _keepClearBottomLeft.Y * pixelsPerUnit);

        float factor = 1f;
        if (chosen > 1f && Fits(1f, window, corner))
        {
            if (Fits(chosen, window, corner)) factor = chosen;
            else
            {
                float low = 1f, high = chosen;
                for (int step = 0; step < 12; step++)
                {
                    float middle = (low + high) * 0.5f;
                    if (Fits(middle, window, corner)) low = middle;
                    else high = middle;
                }
                factor = low;
            }
        }
        if (MathF.Abs(factor - _factor) < 1e-3f) return;
        _factor = factor;
        foreach (var m in _members) m.LocalScale = new Vector3(factor, factor, m.LocalScale.Z);
    }

    private bool Fits(float factor, Rect window, Rect corner)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            // A member hidden, or parked off screen (its screen is not up), takes no room.
            if (!Shown(i, window)) continue;
            var a = Scale(_unscaled[i], _pivots[i], factor);
            if (factor > 1f && (a.XMin < window.XMin + Gap || a.YMin < window.YMin + Gap || a.XMax > window.XMax - Gap || a.YMax > window.YMax - Gap)) return false;
            if (corner.Width > 0f && Overlaps(a, corner, 0f) && !Overlaps(_unscaled[i], corner, 0f)) return false;
            for (int j = i + 1; j < _members.Count; j++)
                if (Shown(j, window) && Overlaps(a, Scale(_unscaled[j], _pivots[j], factor), 0f)) return false;
            for (int o = 0; o < _obstacleBounds.Length; o++)
                if (_obstacleShown[o] && Overlaps(a, _obstacleBounds[o], 0f)) return false;
        }
        return true;
    }

    private bool Shown(int member, Rect window) => _members[member].SceneObject.ActiveInHierarchy && Overlaps(_unscaled[member], window, 0f);

    private static Rect Scale(Rect r, Vector2 pivot, float factor) =>
        FromMinMax(pivot.X + (r.XMin - pivot.X) * factor, pivot.Y + (r.YMin - pivot.Y) * factor,
            pivot.X + (r.XMax - pivot.X) * factor, pivot.Y + (r.YMax - pivot.Y) * factor);

    private static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    private static bool Overlaps(Rect a, Rect b, float gap) =>
        a.XMin < b.XMax + gap && b.XMin < a.XMax + gap && a.YMin < b.YMax + gap && b.YMin < a.YMax + gap;

    private static Rect WorldBounds(UIRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return FromMinMax(xMin, yMin, xMax, yMax);
    }
}
