namespace MedDrift.Game;

/// <summary>
/// The two background tracks, written out bar by bar and part by part. Both are sixteen bars:
/// an intro of pads and arpeggio, the groove, a short breather and a return, so they sit well
/// one after the other and also loop. "Drift" is the driving one, in A minor at 112 beats a
/// minute; "Bloom" is lighter, in F major at 96, with electric piano and a broken beat.
/// </summary>
internal static class MusicScores
{
    // Quieter than the effects, so pick-ups and hits always cut through.
    private const float Loudness = 0.16f;

    public static float[] Drift(SongBuffers? buffers = null)
    {
        var song = new Song(112f, 16, buffers);
        int[][] chords = [[57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 62, 64], [55, 59, 62, 64]]; // Am7, Fmaj7, Cadd9, G6
        int[] roots = [45, 41, 36, 43];
        static bool Groove(int bar) => bar is >= 2 and <= 11 or >= 14;
        static bool Full(int bar) => bar is >= 4 and <= 11 or >= 14;

        song.Write(Parts(
            EveryBar((pads, bar) =>
            {
                MusicVoices.Pad(pads, bar * 4f, 4f, chords[bar % 4], 0, 0.15f, 0.45f);
            }),
            EveryBar((arp, bar) =>
            {
                // Sixteenths up and back down the chord, accented on the beat, fading in over the intro.
                var c = chords[bar % 4];
                int[] run = [c[0], c[1], c[2], c[3], c[0] + 12, c[3], c[2], c[1]];
                float level = bar < 2 ? 0.55f + 0.2f * bar : 1f;
                for (int step = 0; step < 16; step++)
                    MusicVoices.Pluck(arp, bar * 4f + step * 0.25f, run[step % 8] + 12, (step % 4 == 0 ? 0.2f : 0.13f) * level, 9f, 2f, 1.1f, 0.35f, 0.2f);
            }),
            EveryBar((drums, bar) =>
            {
                float b0 = bar * 4f;
                if (Groove(bar))
                {
                    for (int beat = 0; beat < 4; beat++) MusicVoices.Kick(drums, b0 + beat, 0.85f);
                    for (int beat = 0; beat < 4; beat++) MusicVoices.Hat(drums, b0 + beat + 0.5f, 0.34f);
                    if (bar % 4 == 3) MusicVoices.Hat(drums, b0 + 3.5f, 0.3f, open: true);
                }
                if (Full(bar))
                {
                    MusicVoices.Clap(drums, b0 + 1f, 0.45f, 0.25f);
                    MusicVoices.Clap(drums, b0 + 3f, 0.45f, 0.25f);
                }
                if (bar is >= 8 and <= 11 or >= 14)
                    for (int step = 0; step < 16; step++) MusicVoices.Shaker(drums, b0 + step * 0.25f, step % 2 == 1 ? 0.28f : 0.16f);
            }),
            EveryBar((bass, bar) =>
            {
                int root = roots[bar % 4];
                if (Groove(bar))
                {
                    int[] line = [0, 0, 12, 0, 0, 0, 12, 0];
                    for (int eighth = 0; eighth < 8; eighth++)
                        MusicVoices.Bass(bass, bar * 4f + eighth * 0.5f, 0.4f, root + line[eighth], eighth % 2 == 0 ? 0.6f : 0.48f);
                }
                else if (bar is 12 or 13)
                {
                    MusicVoices.Bass(bass, bar * 4f, 3.8f, root, 0.45f);
                }
            }),
            Whole(lead =>
            {
                // The melody enters with the shakers and comes back after the breather.
                (float Beat, float Beats, int Note)[] melody =
                [
                    (32f, 1.5f, 76), (33.5f, 0.5f, 74), (34f, 1f, 72), (35f, 1f, 76),
                    (36f, 2f, 81), (38f, 1f, 79), (39f, 1f, 76),
                    (40f, 1.5f, 79), (41.5f, 0.5f, 76), (42f, 1f, 74), (43f, 1f, 72),
                    (44f, 2f, 74), (46f, 1f, 71), (47f, 1f, 74),
                    (56f, 2f, 76), (58f, 1f, 74), (59f, 1f, 72),
                    (60f, 2f, 71), (62f, 2f, 74),
                ];
                foreach (var (beat, beats, note) in melody) MusicVoices.Lead(lead, beat, beats, note, 0.3f, 0.3f, 0.35f);
            })));

        return song.Mix(echoBeats: 0.75f, echoFeedback: 0.38f, echoLevel: 0.55f, reverbLevel: 0.9f, duckDepth: 0.35f, Loudness);
    }

    public static float[] Bloom(SongBuffers? buffers = null)
    {
        var song = new Song(96f, 16, buffers);
        int[][] chords = [[53, 57, 60, 64], [52, 55, 57, 60], [53, 57, 60, 62], [53, 57, 58, 62]]; // Fmaj7, Am7, Dm7, Bbmaj7
        int[] roots = [41, 45, 38, 46];
        static bool Beat(int bar) => bar is >= 4 and <= 11 or >= 14;

        song.Write(Parts(
            EveryBar((pads, bar) =>
            {
                MusicVoices.Pad(pads, bar * 4f, 4f, chords[bar % 4], 0, 0.08f, 0.5f);
            }),
            EveryBar((keys, bar) =>
            {
                // Electric piano: held through the intro, then a syncopated comp.
                var c = chords[bar % 4];
                if (bar < 2)
                {
                    MusicVoices.Keys(keys, bar * 4f, 3.8f, c, 0.17f, 0.4f);
                    return;
                }
                (float At, float Beats)[] comp = [(0f, 1.4f), (1.5f, 0.45f), (2.5f, 1.4f)];
                foreach (var (at, beats) in comp) MusicVoices.Keys(keys, bar * 4f + at, beats, c, at == 0f ? 0.19f : 0.15f, 0.35f);
            }),
            EveryBar((drums, bar) =>
            {
                float b0 = bar * 4f;
                if (bar >= 2)
                    for (int step = 0; step < 16; step++)
                        MusicVoices.Hat(drums, b0 + step * 0.25f + (step % 2 == 1 ? 0.06f : 0f), step % 2 == 0 ? 0.3f : 0.15f);
                if (Beat(bar))
                {
                    foreach (float at in new[] { 0f, 1.75f, 2.5f }) MusicVoices.Kick(drums, b0 + at, 0.8f);
                    MusicVoices.Rim(drums, b0 + 1f, 0.45f, 0.3f);
                    MusicVoices.Rim(drums, b0 + 3f, 0.45f, 0.3f);
                }
            }),
            EveryBar((bass, bar) =>
            {
                if (bar < 4) return;
                int root = roots[bar % 4];
                (float At, float Beats, int Up)[] line = [(0f, 0.7f, 0), (0.75f, 0.2f, 12), (1.5f, 0.45f, 0), (2.5f, 0.7f, 0), (3.5f, 0.2f, 7)];
                foreach (var (at, beats, up) in line) MusicVoices.Bass(bass, bar * 4f + at, beats, root + up, at == 0f ? 0.62f : 0.5f);
            }),
            EveryBar((arp, bar) =>
            {
                // A light bell arpeggio in eighths over the groove.
                if (bar < 4) return;
                var c = chords[bar % 4];
                int[] run = [c[0], c[2], c[1], c[3], c[2], c[0] + 12, c[3], c[1]];
                for (int eighth = 0; eighth < 8; eighth++)
                    MusicVoices.Pluck(arp, bar * 4f + eighth * 0.5f, run[eighth] + 12, eighth % 2 == 0 ? 0.14f : 0.1f, 6f, 3f, 0.6f, 0.4f, 0.3f);
            }),
            Whole(lead =>
            {
                (float Beat, float Beats, int Note)[] melody =
                [
                    (32f, 1f, 81), (33f, 1f, 84), (34f, 0.5f, 81), (34.5f, 1.5f, 79),
                    (36f, 2f, 76), (38f, 1f, 79), (39f, 1f, 81),
                    (40f, 1.5f, 77), (41.5f, 0.5f, 76), (42f, 2f, 74),
                    (44f, 1f, 77), (45f, 1f, 74), (46f, 2f, 72),
                    (48f, 1f, 81), (49f, 1f, 84), (50f, 1f, 86), (51f, 1f, 84),
                    (52f, 3f, 81), (55f, 1f, 79),
                    (56f, 1.5f, 77), (57.5f, 0.5f, 79), (58f, 2f, 81),
                    (60f, 3.5f, 77),
                ];
                foreach (var (at, beats, note) in melody) MusicVoices.Lead(lead, at, beats, note, 0.26f, 0.35f, 0.4f);
            })));

        return song.Mix(echoBeats: 0.75f, echoFeedback: 0.35f, echoLevel: 0.5f, reverbLevel: 0.85f, duckDepth: 0.25f, Loudness);
    }

    // A part that plays every bar is cut into runs of four bars, so the runs are written side by side.
    private const int Run = 4;

    private static SongPart[] EveryBar(Action<Song, int> bar)
    {
        var runs = new SongPart[16 / Run];
        for (int r = 0; r < runs.Length; r++)
        {
            int from = r * Run;
            runs[r] = new SongPart(from, from + Run, song =>
            {
                for (int b = from; b < from + Run && b < song.Bars; b++) bar(song, b);
            });
        }
        return runs;
    }

    private static SongPart[] Whole(Action<Song> write) => [new SongPart(0, 16, write)];

    private static List<SongPart> Parts(params SongPart[][] groups)
    {
        var all = new List<SongPart>();
        foreach (var g in groups) all.AddRange(g);
        return all;
    }
}
