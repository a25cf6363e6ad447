using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>A stand-in scene that exercises the renderer and the sound output.</summary>
internal sealed class DemoScene
{
    private readonly TextureAtlas _atlas = new();
    private readonly Sprite _ball;
    private readonly IAudioOutput _audio;
    private readonly AudioClip _beep;
    private float _time;
    private int _w = 1, _h = 1;
    private int _voice;

    public DemoScene(IAudioOutput audio)
    {
        _audio = audio;
        _ball = _atlas.Add("ball", 64, 64, Circle(64));
        var samples = new float[22050 / 4];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.4f * MathF.Sin(i * 2 * MathF.PI * 440f / 22050f) * (1f - (float)i / samples.Length);
        _beep = AudioClip.FromFloats("beep", samples, 1, 22050);
    }

    public void Frame(float delta, int width, int height)
    {
        _time += delta;
        _w = width; _h = height;
        if (!_audio.IsPlaying(_voice)) _voice = _audio.Play(_beep, 0.8f, 1f, false);
    }

    public void Draw(DrawList list)
    {
        list.Atlas = _atlas;
        list.ClearColor = new Color(0.1f, 0.12f, 0.2f);
        for (int i = 0; i < 200; i++)
        {
            float a = _time + i * 0.31f;
            var p = new Vector2(_w * 0.5f + MathF.Cos(a) * (40 + i * 1.1f), _h * 0.5f + MathF.Sin(a * 1.3f) * (40 + i * 1.6f));
            list.AddQuad(_ball.X, _ball.Y, _ball.Width, _ball.Height, p, _ball.PivotFromTopLeft, new Vector2(0.5f), 0f, new Color(0.5f + 0.5f * MathF.Sin(i), 0.6f, 1f, 0.8f));
        }
        list.AddText("Med Drift", 48, false, new Vector2(20, 20), Vector2.One, 0f, Color.White);
        list.AddText("Bold text", 32, true, new Vector2(20, 90), Vector2.One, 0f, Color.Yellow);
    }

    private static byte[] Circle(int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            float alpha = Math.Clamp(r - d, 0f, 1f);
            int o = (y * size + x) * 4;
            px[o] = px[o + 1] = px[o + 2] = 255;
            px[o + 3] = (byte)(alpha * 255);
        }
        return px;
    }
}
