using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>One music track of the audio table: its clip, how loud it plays and where it is routed.</summary>
public sealed class BackgroundMusicData
{
    public AudioClip? AudioClip;

    /// <summary>Player volume, 0..1.</summary>
    public float Volume = 1f;

    /// <summary>The track's pitch is drawn once from X..Y (both ends included) when its player is built.</summary>
    public Vector2 PitchRange = Vector2.One;

    /// <summary>Routing; a record made while the audio controller exists starts on its music group.</summary>
    public AudioMixerGroup? AudioMixerGroup = AudioController.Instance?.BackgroundMusicAudioMixerGroup;
}
