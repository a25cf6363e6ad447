using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Everything the scenes draw and play, loaded once per launch: the one texture atlas with all the
/// game's pictures, the font, and the sounds. Scene builders ask it for pictures by name.
/// </summary>
public sealed class GameAssets
{
    private static GameAssets? _shared;

    private GameAssets(TextureAtlas atlas, Font font)
    {
        Atlas = atlas;
        Font = font;
    }

    public TextureAtlas Atlas { get; }

    public Font Font { get; }

    /// <summary>The assets of this launch, made on first use. Building them twice would only waste start-up time.</summary>
    public static GameAssets Shared => _shared ??= Load();

    /// <summary>
    /// Packs the generated art into a fresh atlas and reads the committed font. A font that cannot be
    /// read is reported and replaced by stand-in metrics, so the game still starts.
    /// </summary>
    public static GameAssets Load(string? assetsFolder = null)
    {
        assetsFolder ??= Path.Combine(AppContext.BaseDirectory, "assets");
        var atlas = new TextureAtlas(1024, 1024);
        Font font;
        try
        {
            var fonts = Path.Combine(assetsFolder, "fonts");
            font = Font.LoadFiles(Path.Combine(fonts, "Comfortaa-Regular.ttf"), Path.Combine(fonts, "Comfortaa-Bold.ttf"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            App.LogEngine($"The game font could not be loaded ({e.Message}); text uses stand-in metrics.", LogKind.Error);
            font = Font.Default;
        }
        return new GameAssets(atlas, font);
    }

    /// <summary>The picture with the given name; a missing one is reported once and drawn as a plain white square.</summary>
    public Sprite Sprite(string name)
    {
        if (Atlas.TryGet(name, out var sprite)) return sprite;
        App.LogEngine($"The atlas has no picture named \"{name}\"; a plain one stands in.", LogKind.Warning);
        return Atlas.White;
    }

    /// <summary>Makes these the assets the running engine draws with.</summary>
    public void Apply(Engine engine)
    {
        engine.Rendering.Atlas = Atlas;
        Font.Default = Font;
    }
}
