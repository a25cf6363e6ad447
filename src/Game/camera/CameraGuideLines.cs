/*
 * Lays one pooled sprite over each guide segment the camera rig reports. OnCreated builds the pool
 * hidden, and OnAfterFrame collects the segments into a reused list, then shows, places or hides
 * renderer i from entry i. Segments beyond the pool's size are not drawn.
 */
using System.Numerics;

using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>Draws the camera rig's guides (its bounds, the way to its target) as thin lines in the world.</summary>
public sealed class CameraGuideLines : Component
{
    private const int MaxLines = 12;
    private const float Thickness = 0.03f;

    internal Sprite? _line;
    private readonly List<GuideLine> _lines = new(MaxLines);
    private readonly SpriteRenderer[] _renderers = new SpriteRenderer[MaxLines];

    protected override void OnCreated()
    {
        for (int i = 0; i < MaxLines; i++)
        {
            var obj = new SceneObject("Guide " + i, Transform);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = _line;
            r.SortingOrder = 20;
            obj.SetActive(false);
            _renderers[i] = r;
        }
    }

    protected override void OnAfterFrame()
    {
        var rig = CameraController.Instance;
        if (rig is null || _line is null) return;
        rig.CollectGuides(_lines, selected: true);
        for (int i = 0; i < MaxLines; i++)
        {
            var r = _renderers[i];
            // The count test comes first, so a missing entry is not indexed; a segment of 0.0001
            // units or less stays hidden too.
            bool shown = i < _lines.Count && Vector3.Distance(_lines[i].From, _lines[i].To) > 1e-4f;
            if (r.SceneObject.ActiveSelf != shown) r.SceneObject.SetActive(shown);
            if (!shown) continue;
            var line = _lines[i];
            var d = line.To - line.From;
            var t = r.Transform;
            t.Position = (line.From + line.To) * 0.5f;
            t.LocalRotation = Rotations.AroundZ(MathF.Atan2(d.Y, d.X) * Rotations.Rad2Deg);
            var size = _line.WorldSize;
            // Scale is wanted size over sprite size: for a sprite 0.5 units square, a segment of
            // (3, 4) gives 5 / 0.5 = 10 along and 0.03 / 0.5 = 0.06 across.
            t.LocalScale = new Vector3(new Vector2(d.X, d.Y).Length() / size.X, Thickness / size.Y, 1f);
            r.Color = line.Color;
        }
    }
}
