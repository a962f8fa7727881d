using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// A sound an animation clip or a component plays, only while the player has sound on. Its
/// clip comes from the scene data, as every sound field does.
/// </summary>
public sealed class SoundCue : Component
{
    public AudioClip? clip;

    /// <summary>Called by name from a clip's events.</summary>
    public void PlaySoundCue() => Play(this, clip);

    /// <summary>Plays a clip for a component when sound is on ("plovik_ismusic" 0).</summary>
    public static void Play(Component from, AudioClip? clip)
    {
        if (clip == null || !from.Alive() || from.Store.GetInt(Keys.IsMusic) != 0) return;
        from.Runtime.Audio.Play(clip.Name, 1f);
    }
}
