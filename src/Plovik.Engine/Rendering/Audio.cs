/*
 * Passes a clip's name and the source's volume to the runtime's audio, on call or on enable.
 */
namespace Plovik.Engine;

/// <summary>A sound by name; the window synthesizes the samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name) { Name = name; }
    public string Name { get; }
    public override string ToString() => Name;
}

public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Mute;
    public bool PlayOnEnable;

    /// <summary>
    /// With no clip or while muted the request is dropped, not deferred: unmuting later plays
    /// nothing.
    /// </summary>
    public void Play() { if (Clip != null && !Mute) Runtime.Audio.Play(Clip.Name, Volume); }

    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }
}
