using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The loading screen's spinner: a ring that brightens from a faint tail to a bright head, turning
/// clockwise once every 1.1 seconds. Its picture is drawn here, in a moment, since the game's art is still
/// being made while the spinner shows.
/// </summary>
internal static class LoadingSpinner
{
    public const string PictureName = "loading_spinner";
    public const float TurnSeconds = 1.1f;

    private const int Size = 64;

    /// <summary>A spinner of <paramref name="size"/> canvas units at <paramref name="position"/> from the centre of <paramref name="parent"/>.</summary>
    public static UIRectTransformFullRotationAnimator Add(Engine engine, Transform parent, Vector2 position, float size, Color color)
    {
        var atlas = engine.Rendering.Atlas;
        var sprite = atlas.TryGet(PictureName, out var existing) ? existing : atlas.Add(PictureName, Size, Size, Ring());

        var rect = UIKit.Place(UIKit.Rect("Spinner", parent), new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var obj = rect.SceneObject;
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        var spinner = obj.AddComponent<UIRectTransformFullRotationAnimator>();
        spinner._duration = TurnSeconds;
        spinner._animateOnStart = true;
        // Real time: a loading screen has nothing to pause, but a stall of game time should not stop it.
        spinner._animateOnPause = true;
        obj.SetActive(wasActive);
        return spinner;
    }

    /// <summary>A ring, its alpha rising round the turn so that the bright end leads as it turns clockwise.</summary>
    private static byte[] Ring()
    {
        var rgba = new byte[Size * Size * 4];
        const float outer = Size * 0.5f - 1.5f, inner = outer - Size * 0.11f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - Size * 0.5f, dy = y + 0.5f - Size * 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // One pixel of soft edge inside and out.
                float edge = Math.Clamp(MathF.Min(outer - r, r - inner) + 0.5f, 0f, 1f);
                // 0 at the tail, 1 at the head; the head points up at rest and leads clockwise.
                float turn = (MathF.Atan2(dx, -dy) / (2f * MathF.PI) + 1f) % 1f;
                float a = edge * turn * turn;
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        return rgba;
    }
}
