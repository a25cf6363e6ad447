/*
 * Generates the game's pictures and sounds, times the work, and writes the results to a folder for
 * looking at and listening to. The first argument is the folder, the second a name prefix for an
 * optional close-up, and the third its zoom. The top-level code runs the steps in order and passes
 * the pictures to Sheet, which paints them on a float RGB canvas in software and saves that as
 * PNG. Sheet's painting goes through Sample, which returns colour already multiplied by alpha, and
 * Over, which relies on that.
 */
using System.Diagnostics;
using System.Numerics;
using MedDrift.Game;
using StbImageWriteSharp;

// Writes every generated picture to PNG (one file each, plus a contact sheet on the playfield's
// dark colour and a few assembled views) so the art can be looked at, and reports timings.
string output = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "meddrift-preview");
Directory.CreateDirectory(output);

var clock = Stopwatch.StartNew();
var pictures = GameArt.Generate();
// The first run includes JIT compilation and one-time setup, so it is reported apart from the mean
// of the runs that follow.
double firstMs = clock.Elapsed.TotalMilliseconds;
const int Runs = 5;
clock.Restart();
for (int i = 0; i < Runs; i++) GameArt.Generate();
double warmMs = clock.Elapsed.TotalMilliseconds / Runs;
// The sum is a long, and one factor is widened before multiplying, so that large pictures can't
// overflow an int.
long pixels = 0;
foreach (var p in pictures) pixels += (long)p.Width * p.Height;
Console.WriteLine($"art: {pictures.Count} pictures, {pixels:n0} pixels, first {firstMs:0} ms, warm {warmMs:0} ms");

var byName = new Dictionary<string, ArtPicture>();
foreach (var p in pictures)
{
    // If two pictures share a name, the later one replaces the earlier, both here and in the PNG
    // file.
    byName[p.Name] = p;
    Png(Path.Combine(output, p.Name + ".png"), p.Width, p.Height, p.Rgba);
}

Sheet.Write(Path.Combine(output, "contact_sheet.png"), pictures, byName);
Sheet.Mock(Path.Combine(output, "scene_mock.png"), byName);
if (args.Length > 1)
{
    // A close-up of the pictures whose names start with the given prefix.
    float zoom = args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3f;
    var chosen = new List<ArtPicture>();
    foreach (var p in pictures) if (p.Name.StartsWith(args[1], StringComparison.Ordinal)) chosen.Add(p);
    // If no name matches, a blank strip 16 pixels high is still written.
    Sheet.Zoom(Path.Combine(output, "zoom.png"), chosen, zoom);
}
Console.WriteLine($"wrote {pictures.Count} pictures and the contact sheet to {output}");

// The sounds: timed, then written as 16-bit WAV files to measure and listen to.
clock.Restart();
var effects = GameSounds.GenerateEffects();
double effectsMs = clock.Elapsed.TotalMilliseconds;
clock.Restart();
var music = GameSounds.GenerateMusic();
double musicMs = clock.Elapsed.TotalMilliseconds;
clock.Restart();
// The second runs are for timing only; the files are written from the results of the first.
GameSounds.GenerateEffects();
double effectsWarmMs = clock.Elapsed.TotalMilliseconds;
clock.Restart();
GameSounds.GenerateMusic();
double musicWarmMs = clock.Elapsed.TotalMilliseconds;
Console.WriteLine($"sound: effects first {effectsMs:0} ms, warm {effectsWarmMs:0} ms; music first {musicMs:0} ms, warm {musicWarmMs:0} ms");
string soundFolder = Path.Combine(output, "sound");
Directory.CreateDirectory(soundFolder);
foreach (var sound in effects) Wav(Path.Combine(soundFolder, sound.Name + ".wav"), sound);
foreach (var sound in music) Wav(Path.Combine(soundFolder, sound.Name + ".wav"), sound);

// Writes a mono 16-bit PCM WAV file: a 44-byte header, then the samples. BinaryWriter writes
// little-endian, as the format requires.
static void Wav(string path, GeneratedSound sound)
{
    using var writer = new BinaryWriter(File.Create(path));
    // Two bytes per sample, and one sample per frame as there is a single channel.
    int bytes = sound.Samples.Length * 2;
    // The size field leaves out its own 8-byte chunk header, hence 36 more than the data and not
    // 44. The u8 literals write bare bytes; a string would get a length prefix and spoil the
    // header.
    writer.Write("RIFF"u8); writer.Write(36 + bytes); writer.Write("WAVE"u8);
    // The casts matter, since they pick the two-byte overload: 1 for PCM, then 1 channel.
    writer.Write("fmt "u8); writer.Write(16); writer.Write((short)1); writer.Write((short)1);
    // After the sample rate come bytes per second, bytes per frame (2) and bits per sample (16).
    writer.Write(sound.SampleRate); writer.Write(sound.SampleRate * 2); writer.Write((short)2); writer.Write((short)16);
    writer.Write("data"u8); writer.Write(bytes);
    // Clamping comes before the cast, because a louder sample would wrap round to the opposite
    // sign. Both 1 and -1 map to a size of 32767, so the scale is symmetrical.
    foreach (float v in sound.Samples) writer.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue));
}

static void Png(string path, int width, int height, byte[] rgba)
{
    using var file = File.Create(path);
    new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
}

internal static class Sheet
{
    /// <summary>
    /// Lays the pictures out in rows, then adds a strip of assembled views below. A view whose
    /// pictures are missing is left out, so the sheet can be written from an incomplete set.
    /// </summary>
    public static void Write(string path, IReadOnlyList<ArtPicture> pictures, Dictionary<string, ArtPicture> byName)
    {
        const int width = 1800, pad = 12;
        // Shelf layout, pictures at 1:1, the large ones scaled down to fit a row.
        var places = new List<(ArtPicture P, int X, int Y, float S)>();
        int x = pad, y = pad, row = 0;
        foreach (var p in pictures)
        {
            // A picture 680 pixels high, for instance, gets a scale of 0.5 and fills the 340
            // allowed.
            float s = p.Height > 340 ? 340f / p.Height : 1f;
            int w = (int)(p.Width * s), h = (int)(p.Height * s);
            // Starts a new row when the picture and its margin would pass the right edge. The row
            // height is reset so that one tall picture doesn't push all later rows apart.
            if (x + w + pad > width) { x = pad; y += row + pad; row = 0; }
            places.Add((p, x, y, s));
            x += w + pad;
            row = Math.Max(row, h);
        }
        // Positions are collected first because the canvas can't be allocated until the last row's
        // bottom is known. The strip below gets 420 pixels, enough for the 384-pixel field view.
        int composedTop = y + row + pad * 3;
        int height = composedTop + 420;
        // Three floats per pixel, row by row from the top. Blending stays in floats and is rounded
        // to bytes once, at the end.
        var canvas = new float[width * height * 3];
        var bg = new Vector3(0.02f, 0.035f, 0.09f);
        for (int i = 0; i < width * height; i++) { canvas[i * 3] = bg.X; canvas[i * 3 + 1] = bg.Y; canvas[i * 3 + 2] = bg.Z; }

        foreach (var (p, px, py, s) in places) Draw(canvas, width, height, p, px, py, s, s);

        // Assembled views: the main enemy with its eyes, stretched nine-slices, a bar part full,
        // and the field tile repeated under its nebula and vignette. The craft with its flame and
        // trail is in the mock scene.
        int cx = pad;
        if (byName.TryGetValue(ArtNames.FieldTile, out var tile))
        {
            for (int ty = 0; ty < 2; ty++)
            for (int tx = 0; tx < 2; tx++)
                Draw(canvas, width, height, tile, cx + tx * 192, composedTop + ty * 192, 0.75f, 0.75f);
            if (byName.TryGetValue(ArtNames.FieldNebula, out var neb)) Draw(canvas, width, height, neb, cx, composedTop, 384f / neb.Width, 384f / neb.Height);
            if (byName.TryGetValue(ArtNames.SpawnRing, out var ring)) Draw(canvas, width, height, ring, cx + 40, composedTop + 40, 0.8f, 0.8f);
            if (byName.TryGetValue(ArtNames.FieldVignette, out var vig)) Draw(canvas, width, height, vig, cx, composedTop, 384f / vig.Width, 384f / vig.Height);
            cx += 400;
        }
        if (byName.TryGetValue(ArtNames.MainEnemyBody, out var body))
        {
            int bx = cx, by = composedTop;
            Draw(canvas, width, height, body, bx, by, 1f, 1f);
            // Layout offsets are in world units from the body's centre with Y up, so they are
            // multiplied by 100 and Y is subtracted: an offset of (0.5, 0.2) lands 50 pixels right
            // and 20 up.
            Centre(canvas, width, height, byName, ArtNames.EyeballWhite, bx + body.Width / 2f + ArtLayout.MainEnemyEyeball.X * 100, by + body.Height / 2f - ArtLayout.MainEnemyEyeball.Y * 100);
            // The extra 9 and 5 pixels move the pupil off the centre of the white, so that the eye
            // looks to one side.
            Centre(canvas, width, height, byName, ArtNames.EyeballPupil, bx + body.Width / 2f + ArtLayout.MainEnemyEyeball.X * 100 + 9, by + body.Height / 2f - ArtLayout.MainEnemyEyeball.Y * 100 + 5);
            Centre(canvas, width, height, byName, ArtNames.EyeOpen, bx + body.Width / 2f + ArtLayout.MainEnemyBlinkEye.X * 100, by + body.Height / 2f - ArtLayout.MainEnemyBlinkEye.Y * 100);
            // The sign of X alone is changed, which mirrors this eye across the body's centre line
            // at the same height.
            Centre(canvas, width, height, byName, ArtNames.EyeClosed, bx + body.Width / 2f - ArtLayout.MainEnemyBlinkEye.X * 100, by + body.Height / 2f - ArtLayout.MainEnemyBlinkEye.Y * 100);
            cx += body.Width + pad;
        }
        if (byName.TryGetValue(ArtNames.Panel, out var panel))
        {
            NineSlice(canvas, width, height, panel, cx, composedTop, 420, 260);
            if (byName.TryGetValue(ArtNames.Button, out var button)) NineSlice(canvas, width, height, button, cx + 40, composedTop + 150, 220, 80);
            if (byName.TryGetValue(ArtNames.ButtonPressed, out var pressed)) NineSlice(canvas, width, height, pressed, cx + 40, composedTop + 40, 220, 80);
            if (byName.TryGetValue(ArtNames.BarBack, out var back) && byName.TryGetValue(ArtNames.BarFill, out var fill))
            {
                NineSlice(canvas, width, height, back, cx + 40, composedTop + 280, 340, 48);
                // The fill starts at the same corner as its back and is 220 of 340 pixels wide, so
                // the bar reads about 65% full.
                NineSlice(canvas, width, height, fill, cx + 40, composedTop + 280, 220, 48);
            }
            if (byName.TryGetValue(ArtNames.JoystickBase, out var jb) && byName.TryGetValue(ArtNames.JoystickKnob, out var jk))
            {
                Draw(canvas, width, height, jb, cx + 440, composedTop, 1f, 1f);
                // Centres the knob on the base, then moves it 40 pixels right and 30 up, as if it
                // were being pushed.
                Draw(canvas, width, height, jk, cx + 440 + jb.Width / 2f - jk.Width / 2f + 40, composedTop + jb.Height / 2f - jk.Height / 2f - 30, 1f, 1f);
            }
        }

        var bytes = new byte[width * height * 3];
        // Adding 0.5 before the cast rounds to the nearest value where the cast alone would cut
        // down: 0.5 becomes 128 and not 127.
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(Math.Clamp(canvas[i], 0f, 1f) * 255f + 0.5f);
        using var file = File.Create(path);
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlue, file);
    }

    /// <summary>
    /// Uses the same row layout as the contact sheet, but with one scale for all the pictures and
    /// no height limit, so details can be compared at equal size.
    /// </summary>
    public static void Zoom(string path, List<ArtPicture> pictures, float zoom)
    {
        const int pad = 8;
        int width = 1800, x = pad, y = pad, row = 0;
        var places = new List<(ArtPicture P, int X, int Y)>();
        foreach (var p in pictures)
        {
            int w = (int)(p.Width * zoom), h = (int)(p.Height * zoom);
            if (x + w + pad > width) { x = pad; y += row + pad; row = 0; }
            places.Add((p, x, y));
            x += w + pad;
            row = Math.Max(row, h);
        }
        // The lower limit keeps the image at a valid height even when the list is empty.
        int height = Math.Max(y + row + pad, 16);
        var canvas = new float[width * height * 3];
        for (int i = 0; i < width * height; i++) { canvas[i * 3] = 0.02f; canvas[i * 3 + 1] = 0.035f; canvas[i * 3 + 2] = 0.09f; }
        foreach (var (p, px, py) in places) Draw(canvas, width, height, p, px, py, zoom, zoom);
        var bytes = new byte[width * height * 3];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(Math.Clamp(canvas[i], 0f, 1f) * 255f + 0.5f);
        using var file = File.Create(path);
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlue, file);
    }

    // A made-up moment of play at 100 pixels per world unit: the field, two spawn areas with
    // pick-ups, the main enemy, sub-enemies, the craft boosting, and the HUD on top.
    public static void Mock(string path, Dictionary<string, ArtPicture> art)
    {
        const int width = 1280, height = 720;
        var c = new float[width * height * 3];
        var tile = art[ArtNames.FieldTile];
        // Tiles are laid until the canvas is covered; Draw cuts off what passes the right and
        // bottom edges.
        for (int ty = 0; ty < height; ty += tile.Height)
        for (int tx = 0; tx < width; tx += tile.Width)
            Draw(c, width, height, tile, tx, ty, 1f, 1f);
        var neb = art[ArtNames.FieldNebula];
        Draw(c, width, height, neb, -200, -300, 1400f / neb.Width, 1400f / neb.Height);
        // Places a picture so that its pivot falls on (x, y) in canvas pixels. Pivots are measured
        // from the bottom-left and the canvas from the top, hence 1 - Pivot.Y: with a pivot Y of
        // 0, a picture 40 high starts at y - 40 and stands on y.
        void At(string name, float x, float y, float scale = 1f)
        {
            var p = art[name];
            Draw(c, width, height, p, x - p.Width * scale * p.Pivot.X, y - p.Height * scale * (1f - p.Pivot.Y), scale, scale);
        }
        At(ArtNames.SpawnRing, 330, 420, 2.2f);
        At(ArtNames.SpawnRing, 980, 250, 1.8f);
        foreach (var (x, y) in new[] { (300f, 380f), (380f, 470f), (260f, 480f), (420f, 360f) }) At(ArtNames.Med, x, y);
        At(ArtNames.Coin, 340, 430);
        At(ArtNames.Booster, 1010, 190);
        At(ArtNames.Med, 950, 290);
        var body = art[ArtNames.MainEnemyBody];
        float ex = 980, ey = 260;
        At(ArtNames.MainEnemyBody, ex, ey);
        At(ArtNames.EyeballWhite, ex + ArtLayout.MainEnemyEyeball.X * 100, ey - ArtLayout.MainEnemyEyeball.Y * 100);
        At(ArtNames.EyeballPupil, ex + ArtLayout.MainEnemyEyeball.X * 100 - 10, ey - ArtLayout.MainEnemyEyeball.Y * 100 + 6);
        At(ArtNames.EyeOpen, ex + ArtLayout.MainEnemyBlinkEye.X * 100, ey - ArtLayout.MainEnemyBlinkEye.Y * 100);
        At(ArtNames.EyeOpen, ex - ArtLayout.MainEnemyBlinkEye.X * 100, ey - ArtLayout.MainEnemyBlinkEye.Y * 100);
        At(ArtNames.SubEnemy(1), 150, 150);
        At(ArtNames.SubEnemy(2), 620, 620);
        At(ArtNames.SubEnemy(3), 1150, 560);
        At(ArtNames.SubEnemy(4), 760, 120);
        At(ArtNames.SubEnemy(5), 520, 220);
        float cx = 640, cy = 380;
        // The trail and the flame are painted before the craft, so the hull covers the place where
        // they join it.
        At(ArtNames.CraftTrail, cx, cy - ArtLayout.CraftTail * 100);
        At(ArtNames.CraftFlame, cx, cy - ArtLayout.CraftTail * 100);
        At(ArtNames.CraftSkin(0), cx, cy);
        At(ArtNames.Indicator, cx, cy - 140, 0.7f);
        At(ArtNames.ParticlePlus, cx - 50, cy + 10, 0.5f);
        At(ArtNames.ParticleStar, cx + 44, cy - 30, 0.5f);
        // The scale of 5 stretches a 256-pixel vignette to the full width of 1280. It comes after
        // the world and before the HUD, so it shades the field but leaves the controls bright.
        At(ArtNames.FieldVignette, 640, 360, 1280f / 256f);
        At(ArtNames.HudCoin, 40, 40, 0.7f);
        At(ArtNames.HudMed, 40, 90, 0.7f);
        At(ArtNames.IconPause, 1230, 50, 0.6f);
        At(ArtNames.JoystickBase, 160, 570, 0.9f);
        At(ArtNames.JoystickKnob, 190, 545, 0.9f);
        At(ArtNames.IconBoost, 1160, 620, 0.9f);
        var bytes = new byte[width * height * 3];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(Math.Clamp(c[i], 0f, 1f) * 255f + 0.5f);
        using var file = File.Create(path);
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlue, file);
    }

    /// <summary>
    /// Draws at full size around a centre point, ignoring the picture's own pivot, and does nothing
    /// if the name is absent.
    /// </summary>
    private static void Centre(float[] c, int w, int h, Dictionary<string, ArtPicture> byName, string name, float cx, float cy)
    {
        if (byName.TryGetValue(name, out var p)) Draw(c, w, h, p, cx - p.Width / 2f, cy - p.Height / 2f, 1f, 1f);
    }

    // Draws a picture scaled by (sx, sy), bilinear, straight alpha over the sheet.
    private static void Draw(float[] c, int w, int h, ArtPicture p, float ox, float oy, float sx, float sy)
    {
        // Rounds up so that a partly covered last row or column is still drawn. The layouts round
        // down, and the gap between pictures takes up the extra pixel.
        int dw = (int)MathF.Ceiling(p.Width * sx), dh = (int)MathF.Ceiling(p.Height * sy);
        for (int y = 0; y < dh; y++)
        for (int x = 0; x < dw; x++)
        {
            // The cast drops any fraction of the position, so pictures land on whole pixels. What
            // falls outside the canvas is skipped, which lets callers place pictures partly off
            // the edge.
            int tx = (int)ox + x, ty = (int)oy + y;
            if (tx < 0 || ty < 0 || tx >= w || ty >= h) continue;
            // Maps the centre of a canvas pixel to texel coordinates, where whole numbers are
            // texel centres. At a scale of 2, pixel 0 samples at -0.25 and pixel 1 at 0.25;
            // without the half-pixel terms the picture would shift.
            var s = Sample(p, (x + 0.5f) / sx - 0.5f, (y + 0.5f) / sy - 0.5f);
            Over(c, (ty * w + tx) * 3, s);
        }
    }

    /// <summary>
    /// Stretches a picture to dw by dh while its corners keep their size. The border is stored as
    /// left, bottom, right, top.
    /// </summary>
    private static void NineSlice(float[] c, int w, int h, ArtPicture p, int ox, int oy, int dw, int dh)
    {
        float l = p.Border.X, b = p.Border.Y, r = p.Border.Z, t = p.Border.W;
        for (int y = 0; y < dh; y++)
        for (int x = 0; x < dw; x++)
        {
            // Rows run from the top down, so the top border is passed as the near edge and the
            // bottom one as the far edge.
            float sx = Map(x + 0.5f, dw, l, r, p.Width), sy = Map(y + 0.5f, dh, t, b, p.Height);
            int tx = ox + x, ty = oy + y;
            if (tx < 0 || ty < 0 || tx >= w || ty >= h) continue;
            Over(c, (ty * w + tx) * 3, Sample(p, sx - 0.5f, sy - 0.5f));
        }
    }

    /// <summary>
    /// Turns a distance along the stretched side into one along the source. With size 220, borders
    /// of 20 and a source of 64, 10.5 stays 10.5, 210 is 10 from the far end and gives 54, and 110
    /// gives 20 + 90 / 180 × 24 = 32, the middle.
    /// </summary>
    private static float Map(float v, float size, float lo, float hi, float source)
    {
        if (v < lo) return v;
        if (v > size - hi) return source - (size - v);
        float mid = size - lo - hi;
        // The lower limit avoids dividing zero by zero when the two borders fill the whole size.
        return lo + (v - lo) / Math.Max(mid, 1e-3f) * (source - lo - hi);
    }

    private static Vector4 Sample(ArtPicture p, float x, float y)
    {
        // Floor and not a plain cast, because coordinates can be negative: -0.25 must give texel
        // -1 with a weight of 0.75, while a cast would give 0 and a negative weight.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Premultiply before filtering, as a GPU with straight-alpha art and a good shader would.
        var a = Texel(p, x0, y0); var b = Texel(p, x0 + 1, y0); var cc = Texel(p, x0, y0 + 1); var d = Texel(p, x0 + 1, y0 + 1);
        return Vector4.Lerp(Vector4.Lerp(a, b, fx), Vector4.Lerp(cc, d, fx), fy);
    }

    /// <summary>
    /// Coordinates beyond the edge repeat the border texel, so filtering at the rim doesn't fade or
    /// read outside the array. The result is multiplied by alpha, which keeps the hidden colour of
    /// transparent texels from bleeding into the edges.
    /// </summary>
    private static Vector4 Texel(ArtPicture p, int x, int y)
    {
        x = Math.Clamp(x, 0, p.Width - 1); y = Math.Clamp(y, 0, p.Height - 1);
        int i = (y * p.Width + x) * 4;
        float a = p.Rgba[i + 3] / 255f;
        return new Vector4(p.Rgba[i] / 255f * a, p.Rgba[i + 1] / 255f * a, p.Rgba[i + 2] / 255f * a, a);
    }

    /// <summary>
    /// The source is already multiplied by its alpha, so only the background is weighted here.
    /// Half-transparent red arrives as 0.5 and over 0.2 gives 0.5 + 0.2 × 0.5 = 0.6; multiplying by
    /// alpha again would darken soft edges.
    /// </summary>
    private static void Over(float[] c, int i, Vector4 s)
    {
        c[i] = s.X + c[i] * (1f - s.W);
        c[i + 1] = s.Y + c[i + 1] * (1f - s.W);
        c[i + 2] = s.Z + c[i + 2] * (1f - s.W);
    }
}
