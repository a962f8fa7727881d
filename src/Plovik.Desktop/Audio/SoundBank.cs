using Plovik.Engine;
using Plovik.Game.Content;
using Raylib_cs;

namespace Plovik.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesized from the sound table. Without an audio device (or muted) every call does
/// nothing; a few aliases per sound let the same sound overlap itself. The sounds are made off the main
/// thread from the start; the device opens once the first frame shows (<see cref="Open"/>), also off the
/// main thread, since a sound server can take a good part of a second to answer; until then the bank is
/// silent.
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
    readonly Task<List<(string Name, short[] Pcm)>>? made;
    Task<bool>? opening;
    bool device;
    MusicPlayer? music;

    public SoundBank(ILog log, bool mute)
    {
        this.log = log;
        this.mute = mute;
        if (mute) { log.Info("audio: muted"); return; }
        made = Task.Run(() => Sounds.All.Select(s => (s.Name, Synth.Pcm(Synth.Make(s)))).ToList());
    }

    /// <summary>Starts opening the audio device (once); <see cref="Update"/> takes it over when it is open.</summary>
    public void Open()
    {
        if (mute || opening != null) return;
        opening = Task.Run(() =>
        {
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
    }

    bool taken;

    void TakeOver()
    {
        taken = true;
        try { device = opening!.Result; }
        catch (AggregateException e) { log.Warn($"audio: the device could not be opened ({e.GetBaseException().Message})"); }
        if (!device) { log.Warn("audio: no audio device; the game runs silently"); LogPendingTrack(); return; }
        music = new MusicPlayer(log, device);
        List<(string Name, short[] Pcm)> list;
        try { list = made!.Result; }
        catch (AggregateException e) { log.Warn($"audio: the sounds could not be made ({e.GetBaseException().Message})"); list = new(); }
        foreach (var (name, pcm) in list) Load(name, pcm);
        log.Info($"audio: {sounds.Count} sounds ready");
        if (lastTrack != null) music.Play(lastTrack);
    }

    void LogPendingTrack()
    {
        if (lastTrack != null) log.Info($"music: {lastTrack}");
    }

    void Load(string name, short[] pcm)
    {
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
        // Before the device is looked for, the track waits and is named when it starts (or not).
        else if (track != lastTrack && (mute || taken)) log.Info($"music: {track ?? "none"}");
        lastTrack = track;
    }
    string? lastTrack;

    /// <summary>Takes over the device once it is open, and keeps the music stream fed; called once a frame.</summary>
    public void Update()
    {
        if (!taken && opening is { IsCompleted: true }) TakeOver();
        music?.Update(Game?.Settings.MusicVolume ?? 1f, Game?.Time.Speed ?? 1f);
    }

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
        // A device still opening is waited for a moment, so it is closed; a stuck sound server is not.
        try { if (opening is { IsCompleted: false } && !opening.Wait(TimeSpan.FromSeconds(2))) return; }
        catch (AggregateException) { return; }
        if (device || opening is { IsCompletedSuccessfully: true, Result: true }) { Raylib.CloseAudioDevice(); device = false; }
    }
}
