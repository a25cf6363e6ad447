using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Gives each enemy its own look when it appears: some of its eyes chosen at random, or, one time in
/// as many as it has eyes, only its single big eye.
/// </summary>
public sealed class RandomEye : Component
{
    internal SceneObject? _singleEye;
    internal SceneObject?[] _eyes = Array.Empty<SceneObject?>();

    // Which eyes this pass opened; kept between passes so that switching on allocates nothing. A pooled
    // copy sizes it as it is made, since its first switch-on comes in the middle of a run.
    private bool[] _opened = Array.Empty<bool>();

    protected override void OnCloned(Component source) => _opened = new bool[_eyes.Length];

    protected override void OnEnabled()
    {
        _singleEye?.SetActive(false);
        for (int i = 0; i < _eyes.Length; i++) _eyes[i]?.SetActive(false);

        int count = _eyes.Length;
        int n = Rng.Range(1, count + 1);
        if (n >= count)
        {
            _singleEye?.SetActive(true);
            return;
        }

        if (_opened.Length != count) _opened = new bool[count];
        Array.Clear(_opened);
        // Each pick is uniform among the eyes still closed, as drawing again until a closed one comes
        // up would be, but in a bounded number of steps.
        for (int picked = 0; picked < n; picked++)
        {
            int k = Rng.Range(0, count - picked);
            for (int i = 0; i < count; i++)
            {
                if (_opened[i] || k-- > 0) continue;
                _opened[i] = true;
                _eyes[i]?.SetActive(true);
                break;
            }
        }
    }
}
