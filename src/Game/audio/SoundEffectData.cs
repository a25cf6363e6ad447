using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>One sound effect of the audio table: its clip, how loud it plays, its pitch spread and where it is routed.</summary>
public sealed class SoundEffectData
{
    public AudioClip? AudioClip;

    /// <summary>Player volume, 0..1.</summary>
    public float Volume = 1f;

    /// <summary>Each play draws a fresh pitch from X..Y (both ends included), so repeated sounds do not drone.</summary>
    public Vector2 PitchRange = Vector2.One;

    /// <summary>Routing; a record made while the audio controller exists starts on its effects group.</summary>
    public AudioMixerGroup? AudioMixerGroup = AudioController.Instance?.SoundEffectsAudioMixerGroup;
}
