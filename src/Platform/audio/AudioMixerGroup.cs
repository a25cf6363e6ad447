namespace MedDrift.Platform;

/// <summary>A bus of an <see cref="AudioMixer"/>: its volume in decibels applies to every source routed to it and to the groups under it.</summary>
public sealed class AudioMixerGroup
{
    private float _volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>0 dB leaves sound as it is; <see cref="AudioMixer.SilenceDecibels"/> and below mute it.</summary>
    public float VolumeDecibels
    {
        get => _volumeDecibels;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Group '{Name}' needs a finite volume in decibels.");
            if (_volumeDecibels == value) return;
            _volumeDecibels = value;
            Mixer.Changed();
        }
    }

    /// <summary>The linear gain of this group and all above it.</summary>
    public float LinearVolume
    {
        get
        {
            float gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= AudioMixer.DecibelsToLinear(g._volumeDecibels);
            return gain;
        }
    }

    public override string ToString() => $"AudioMixerGroup '{Name}' {VolumeDecibels:0.#} dB";
}
