using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Lays its children out in one centred row, <see cref="_spacing"/> apart: the tutorial's page dots,
/// whose number is known only once the tutorial has cloned one per page. It lays out again whenever
/// the number of children changes.
/// </summary>
public sealed class UIRowLayout : Component
{
    internal float _spacing = 24f;
    private int _laidOut = -1;

    protected override void OnFirstFrame() => LayOut();

    protected override void OnFrame()
    {
        if (Transform.ChildCount != _laidOut) LayOut();
    }

    public void LayOut()
    {
        var t = Transform;
        int count = t.ChildCount;
        _laidOut = count;
        float first = -(count - 1) * _spacing * 0.5f;
        for (int i = 0; i < count; i++)
        {
            if (t.GetChild(i) is UIRect child) child.AnchoredPosition = new Vector2(first + i * _spacing, 0f);
        }
    }
}
