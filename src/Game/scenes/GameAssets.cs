using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Everything the scenes draw and play, loaded once per launch: the one texture atlas with all the
/// game's pictures, the font, and the sounds. Scene builders ask it for pictures by name.
/// The font is read at once (the loading screen needs it for its first frame); the art and the
/// sounds take a while and are made on background threads (<see cref="Prepare"/>) while the
/// loading screen shows.
/// </summary>
public sealed class GameAssets
{
    private static readonly object Gate = new();
    private static GameAssets? _shared;
    private static Task<GameAssets>? _preparing;
    private static Font? _font;

    private GameAssets(TextureAtlas atlas, Font font, AudioClip[] effects, AudioClip[] music)
    {
        Atlas = atlas;
        Font = font;
        EffectClips = effects;
        MusicClips = music;
    }

    /// <summary>The sound effects, indexed by the value of their <see cref="AudioController.SoundEffectType"/>.</summary>
    public AudioClip[] EffectClips { get; }

    /// <summary>The music tracks, indexed by the value of their <see cref="AudioController.BackgroundMusicType"/>.</summary>
    public AudioClip[] MusicClips { get; }

    public TextureAtlas Atlas { get; }

    public Font Font { get; }

    /// <summary>
    /// The assets of this launch. When they are still being prepared this waits for them; when
    /// nobody started them it makes them now. Building them twice would only waste start-up time.
    /// </summary>
    public static GameAssets Shared
    {
        get
        {
            if (_shared is { } ready) return ready;
            var assets = Prepare().GetAwaiter().GetResult();
            lock (Gate) _shared ??= assets;
            return _shared;
        }
    }

    /// <summary>True once <see cref="Shared"/> can be read without waiting.</summary>
    public static bool IsReady
    {
        get
        {
            lock (Gate) return _shared is not null || _preparing is { IsCompletedSuccessfully: true };
        }
    }

    /// <summary>The committed font of this launch, read on first use (quickly: no art or sound is made).</summary>
    public static Font SharedFont
    {
        get
        {
            lock (Gate) return _font ??= LoadFont(null);
        }
    }

    /// <summary>
    /// Starts making the art and the sounds on background threads, once per launch; later calls
    /// return the same task. The font is read on the calling thread, which may report a problem
    /// with it to the running engine's log. Nothing made off the main thread touches an engine:
    /// the atlas pixels and the sound samples are plain data until a scene uses them.
    /// </summary>
    public static Task<GameAssets> Prepare()
    {
        var font = SharedFont;
        lock (Gate)
        {
            if (_shared is { } ready) return Task.FromResult(ready);
            return _preparing ??= Task.Factory.StartNew(() =>
            {
                var assets = Make(font, giveBackOnTheWay: true);
                GiveBackMemory();
                return assets;
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Packs the generated art into a fresh atlas, synthesises the sounds (the effects on another
    /// thread while the art is drawn, the music after it) and reads the committed font, all on the calling thread's time.
    /// A font that cannot be read is reported and replaced by stand-in metrics, so the game still starts.
    /// </summary>
    public static GameAssets Load(string? assetsFolder = null) => Make(LoadFont(assetsFolder), giveBackOnTheWay: false);

    private static GameAssets Make(Font font, bool giveBackOnTheWay)
    {
        var effects = Task.Run(GameSounds.GenerateEffectClips);
        // The size the game's art packs into, made at once rather than grown (a copy) on the way.
        var atlas = new TextureAtlas(1024, 2048);
        GameArt.PackInto(atlas);
        // The music is made after the art, not beside it: the art's canvases are garbage by then,
        // and once their memory is handed back the two never add up (about 25 MB less at the
        // peak, for a quarter of a second more behind a loading screen that holds for four).
        if (giveBackOnTheWay) GiveBackMemory();
        var music = GameSounds.GenerateMusicClips();
        return new GameAssets(atlas, font, effects.GetAwaiter().GetResult(), music);
    }

    /// <summary>
    /// Making the art, and then the music, went through buffers that are all garbage now, and the
    /// collector would keep their memory for a heap that never gets that large again. A
    /// compacting collection after each, once per launch while the loading screen is up, hands it back.
    /// </summary>
    private static void GiveBackMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static Font LoadFont(string? assetsFolder)
    {
        assetsFolder ??= AssetFolder.Path;
        try
        {
            var fonts = Path.Combine(assetsFolder, "fonts");
            return Font.LoadFiles(Path.Combine(fonts, "Comfortaa-Regular.ttf"), Path.Combine(fonts, "Comfortaa-Bold.ttf"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            App.LogEngine($"The game font could not be loaded ({e.Message}); text uses stand-in metrics.", LogKind.Error);
            return Font.Default;
        }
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
