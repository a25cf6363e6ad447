namespace MedDrift.Game;

/// <summary>Where an instrument's sound goes in a song's mix.</summary>
internal enum Bus
{
    Drums,
    /// <summary>Pads, bass, chords and melodies: the parts the kick ducks.</summary>
    Tonal,
    Echo,
    Reverb,
}
