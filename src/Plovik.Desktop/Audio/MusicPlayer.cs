/*
 * Mixes the music into a raylib stream, one chunk at a time. The constructor starts the synthesis
 * on a worker task and opens the stream, so the audio device must be ready before it is called
 * with device set. Play only sets target gains on the voices; Update, called each frame, has Mix
 * move the gains and add up the voices whenever the stream can take another chunk.
 */
using System.Diagnostics;
using Plovik.Engine;
using Plovik.Game.Content;
using Raylib_cs;

namespace Plovik.Desktop.Audio;

/// <summary>
/// The background loops on one audio stream that this player fills itself: it repeats each loop
/// and cross-fades between tracks. The loops are synthesized off the main thread once, at start.
/// </summary>
public sealed unsafe class MusicPlayer : IDisposable
{
    /// <summary>
    /// In samples: at 22050 Hz and normal pitch a chunk lasts about 0.19 s, at pitch 2 half that,
    /// so Update must come more often.
    /// </summary>
    const int Chunk = 4096;
    const float FadeSeconds = 1f;

    sealed class Voice
    {
        public required string Name;
        public int Position;
        public float Gain, Target;
    }

    readonly ILog log;
    readonly Task<Dictionary<string, float[]>> loops;
    readonly List<Voice> voices = new();
    readonly short[] chunk = new short[Chunk];
    readonly bool device;
    AudioStream stream;
    string? track;

    public MusicPlayer(ILog log, bool device)
    {
        this.log = log;
        this.device = device;
        loops = device ? Task.Run(Make) : Task.FromResult(new Dictionary<string, float[]>());
        if (!device) return;
        // Applies to streams loaded afterwards, so it comes first; Update hands over exactly this
        // many samples.
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        stream = Raylib.LoadAudioStream(Synth.MusicRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream)) { log.Warn("audio: the music stream could not be made; no music"); return; }
        Raylib.PlayAudioStream(stream);
    }

    Dictionary<string, float[]> Make()
    {
        var sw = Stopwatch.StartNew();
        var made = Tracks.All.ToDictionary(t => t.Name, Synth.Loop, StringComparer.Ordinal);
        log.Info($"audio: {made.Count} music loops made in {sw.ElapsedMilliseconds} ms");
        return made;
    }

    /// <summary>Fades to a track by name, or out for null.</summary>
    public void Play(string? name)
    {
        if (name == track) return;
        if (name != null && Tracks.Get(name) == null)
        {
            log.Info($"audio: no music named \"{name}\"; music fades out");
            name = null;
        }
        track = name;
        log.Info($"music: {name ?? "none"}");
        foreach (var v in voices) v.Target = 0f;
        if (name == null) return;
        // A voice still fading out is turned round, keeping its position and gain, so a name never
        // has two voices.
        var again = voices.FirstOrDefault(v => v.Name == name);
        if (again != null) again.Target = 1f;
        else voices.Add(new Voice { Name = name, Target = 1f });
    }

    /// <summary>Fills the stream's free half, each frame; the volume and pitch follow the options and the game speed.</summary>
    public void Update(float volume, float pitch)
    {
        if (!device || !Raylib.IsAudioStreamValid(stream)) return;
        Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        Raylib.SetAudioStreamPitch(stream, Math.Clamp(pitch, 0.25f, 2f));
        if (!Raylib.IsAudioStreamProcessed(stream)) return;
        Mix();
        fixed (short* p = chunk) Raylib.UpdateAudioStream(stream, p, Chunk);
    }

    void Mix()
    {
        Array.Clear(chunk);
        // Result is read only once the task has succeeded, so a frame never waits for the
        // synthesis; until then the mix is silent.
        var made = loops.IsCompletedSuccessfully ? loops.Result : null;
        float step = 1f / (Synth.MusicRate * FadeSeconds);
        foreach (var v in voices)
        {
            var pcm = made != null && made.TryGetValue(v.Name, out var l) && l.Length > 0 ? l : null;
            for (int i = 0; i < Chunk; i++)
            {
                // The gain moves even without samples, so a fade can finish before its loop is
                // ready.
                v.Gain = v.Gain < v.Target ? Math.Min(v.Target, v.Gain + step) : Math.Max(v.Target, v.Gain - step);
                if (pcm == null) continue;
                int s = chunk[i] + (int)(pcm[v.Position] * v.Gain * 30000f);
                // Voices add up and could pass the 16-bit range; clamping stops the cast from
                // wrapping.
                chunk[i] = (short)Math.Clamp(s, short.MinValue, short.MaxValue);
                if (++v.Position == pcm.Length) v.Position = 0;
            }
        }
        // A new voice also has zero gain, but its target of 1 keeps it.
        voices.RemoveAll(v => v.Gain <= 0f && v.Target <= 0f);
    }

    public void Dispose()
    {
        // Must run before the audio device is closed.
        if (device && Raylib.IsAudioStreamValid(stream)) Raylib.UnloadAudioStream(stream);
    }
}
