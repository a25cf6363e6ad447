using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Paints every picture of the game in code, the same bytes on every start. Pictures are
/// independent of each other, so they are painted in parallel and returned in a fixed order.
/// </summary>
public static class GameArt
{
    /// <summary>Every picture, in a stable order.</summary>
    public static IReadOnlyList<ArtPicture> Generate()
    {
        var painters = Painters();
        var pictures = new ArtPicture[painters.Count];
        // A few at a time, each canvas handing its buffer to the next, so the float canvases
        // (four floats a pixel) never add up to all the pictures at once.
        using (CanvasBuffers.Open())
        {
            var few = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount, 1, PicturesAtOnce) };
            Parallel.For(0, painters.Count, few, i => pictures[i] = painters[i]());
        }
        return pictures;
    }

    // Pictures painted at the same time, at most; big ones share their rows among more workers.
    private const int PicturesAtOnce = 6;

    /// <summary>
    /// Paints every picture and packs it into the atlas under its name, with its pixels per
    /// unit, pivot and nine-slice border. Tall pictures go in first, which packs the shelves tighter.
    /// </summary>
    public static void PackInto(TextureAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var pictures = new List<ArtPicture>(Generate());
        // A stable order: tallest first, then by name.
        pictures.Sort((a, b) => a.Height != b.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));
        foreach (var p in pictures) atlas.Add(p.Name, p.Width, p.Height, p.Rgba, p.PixelsPerUnit, p.Pivot, p.Border);
    }

    private static List<Func<ArtPicture>> Painters()
    {
        var list = new List<Func<ArtPicture>>();
        for (int i = 0; i < ArtNames.CraftSkinCount; i++)
        {
            int skin = i;
            list.Add(() => CraftArt.Skin(skin));
        }
        list.Add(CraftArt.Trail);
        list.Add(CraftArt.Flame);
        list.Add(CraftArt.Indicator);
        list.Add(PickupArt.Med);
        list.Add(PickupArt.Coin);
        list.Add(PickupArt.Booster);
        list.Add(EnemyArt.MainBody);
        list.Add(EnemyArt.EyeballWhite);
        list.Add(EnemyArt.EyeballPupil);
        list.Add(EnemyArt.EyeOpen);
        list.Add(EnemyArt.EyeClosed);
        for (int kind = 1; kind <= ArtNames.SubEnemyKinds; kind++)
        {
            int k = kind;
            list.Add(() => EnemyArt.Sub(k));
        }
        list.Add(ParticleArt.Dot);
        list.Add(ParticleArt.Spark);
        list.Add(ParticleArt.Ring);
        list.Add(ParticleArt.Star);
        list.Add(ParticleArt.Smoke);
        list.Add(ParticleArt.Plus);
        list.Add(FieldArt.Tile);
        list.Add(FieldArt.Nebula);
        list.Add(FieldArt.Vignette);
        list.Add(FieldArt.Edge);
        list.Add(FieldArt.SpawnRing);
        list.Add(UiArt.Panel);
        list.Add(() => UiArt.Button(pressed: false));
        list.Add(() => UiArt.Button(pressed: true));
        list.Add(UiArt.BarBack);
        list.Add(UiArt.BarFill);
        list.Add(UiArt.ChartBar);
        list.Add(UiArt.JoystickBase);
        list.Add(UiArt.JoystickKnob);
        list.Add(UiArt.FocusRing);
        list.Add(UiArt.FocusRingRound);
        list.Add(PickupArt.HudCoin);
        list.Add(PickupArt.HudMed);
        list.AddRange(IconArt.All());
        list.Add(LogoArt.Publisher);
        list.Add(LogoArt.Title);
        list.Add(TutorialArt.Hand);
        return list;
    }
}
