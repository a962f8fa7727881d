using Plovik.Engine;
using Plovik.Game.Content;
using Raylib_cs;

namespace Plovik.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesized at start-up from the sound table. Without an audio device (or muted) every call does
/// nothing; a few aliases per sound let the same sound overlap itself.
/// </summary>
public sealed unsafe class SoundBank : IAudioOut, IDisposable
{
    const int Voices = 4;

    sealed class Entry
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
        public int Next;
    }

    readonly Dictionary<string, Entry> sounds = new(StringComparer.Ordinal);

    /// <summary>The game whose speed and sound volume the sounds follow: a slower game sounds lower.</summary>
    public Runtime? Game { get; set; }
    readonly HashSet<string> unknownLogged = new(StringComparer.Ordinal);
    readonly ILog log;
    readonly bool mute;
    bool device;
    MusicPlayer? music;

    public SoundBank(ILog log, bool mute)
    {
        this.log = log;
        this.mute = mute;
        if (mute) { log.Info("audio: muted"); return; }
        Raylib.InitAudioDevice();
        device = Raylib.IsAudioDeviceReady();
        if (!device) { log.Warn("audio: no audio device; the game runs silently"); return; }
        music = new MusicPlayer(log, device);
        foreach (var s in Sounds.All) Load(s);
        log.Info($"audio: {sounds.Count} sounds ready");
    }

    void Load(SoundDef sound)
    {
        var name = sound.Name;
        var pcm = Synth.Pcm(Synth.Make(sound));
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.Rate, SampleSize = 16, Channels = 1, Data = p };
            var s = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(s)) { log.Warn($"audio: sound {name} could not be made"); return; }
            var e = new Entry { Main = s };
            for (int i = 1; i < Voices; i++)
            {
                var a = Raylib.LoadSoundAlias(s);
                if (Raylib.IsSoundValid(a)) e.Aliases.Add(a);
            }
            sounds[name] = e;
        }
    }

    public void Play(string clip, float volume)
    {
        if (mute || !device || clip == null) return;
        if (!sounds.TryGetValue(clip, out var e))
        {
            if (unknownLogged.Add(clip)) log.Info($"audio: no sound named \"{clip}\"; playing a soft blip");
            if (!sounds.TryGetValue(Sounds.Fallback.Name, out e)) return;
        }
        // Round robin over the main sound and its aliases, so repeats overlap.
        var slot = e.Next++ % (e.Aliases.Count + 1);
        var s = slot == 0 ? e.Main : e.Aliases[slot - 1];
        if (!Raylib.IsSoundValid(s)) return;
        Raylib.SetSoundVolume(s, Math.Clamp(volume * (Game?.Settings.SoundVolume ?? 1f), 0f, 1f));
        Raylib.SetSoundPitch(s, Game?.Time.Speed ?? 1f);
        Raylib.PlaySound(s);
    }

    /// <summary>Without a device only the log line of the track is written, so a silent run still shows what plays.</summary>
    public void PlayMusic(string? track)
    {
        if (music != null) music.Play(track);
        else if (track != lastTrack) log.Info($"music: {track ?? "none"}");
        lastTrack = track;
    }
    string? lastTrack;

    /// <summary>Keeps the music stream fed; called once a frame.</summary>
    public void Update() => music?.Update(Game?.Settings.MusicVolume ?? 1f, Game?.Time.Speed ?? 1f);

    public void Dispose()
    {
        music?.Dispose();
        music = null;
        foreach (var e in sounds.Values)
        {
            foreach (var a in e.Aliases) if (Raylib.IsSoundValid(a)) Raylib.UnloadSoundAlias(a);
            if (Raylib.IsSoundValid(e.Main)) Raylib.UnloadSound(e.Main);
        }
        sounds.Clear();
        if (device) { Raylib.CloseAudioDevice(); device = false; }
    }
}
