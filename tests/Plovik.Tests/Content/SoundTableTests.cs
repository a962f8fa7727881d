/*
 * Holds the table Sounds.All against what the game asks for, in both directions. One test reads
 * the AudioClip fields of the scene's components by reflection, which also reaches sounds that no
 * test run would play. Another plays a session and reads the names that NullAudio recorded in
 * Played. The rest check the rows themselves, their synthesized samples and the silent setting.
 */
using System.Reflection;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Content;

/// <summary>The sounds the game asks for are the rows the window synthesizes, no more and no fewer.</summary>
public sealed class SoundTableTests
{
    /// <summary>
    /// Yields the object, then each child's subtree in turn, depth first. The walk is lazy, so the
    /// hierarchy must not change while a caller is enumerating it.
    /// </summary>
    static IEnumerable<SceneObject> Tree(SceneObject o)
    {
        yield return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            foreach (var d in Tree(o.Transform.GetChild(i)!.Object)) yield return d;
    }

    /// <summary>Every sound field of every object and template the game scene holds, shown or not.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The tests run on the JIT with every member present.")]
    static List<(string Where, string Sound)> SoundFields(Runtime rt)
    {
        var found = new List<(string, string)>();
        // Templates are walked beside the roots because an object that exists only as a template
        // to clone would otherwise hide its sounds from the check.
        foreach (var o in rt.Roots.Concat(rt.Templates).SelectMany(Tree))
            foreach (var c in o.Components)
                foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    var v = f.GetValue(c);
                    // A field counts if it holds one clip or a sequence of clips. Other values,
                    // null included, match neither pattern and give an empty array.
                    var clips = v switch { AudioClip a => new[] { a }, IEnumerable<AudioClip> many => many.ToArray(), _ => Array.Empty<AudioClip>() };
                    foreach (var a in clips) found.Add(($"{o.Name}.{c.GetType().Name}.{f.Name}", a.Name));
                }
        return found;
    }

    [Fact]
    public void Every_sound_the_scene_asks_for_is_a_row_of_the_table_and_every_row_is_asked_for()
    {
        var g = ScreenGame.Boot(5);
        var fields = SoundFields(g.Host.Runtime);
        var made = Sounds.All.Select(s => s.Name).ToHashSet();
        // Asserting on a list of messages, not on a bool, makes a failure name each field and the
        // sound it wanted.
        Assert.Empty(fields.Where(f => !made.Contains(f.Sound)).Select(f => $"{f.Where} asks for \"{f.Sound}\""));
        var asked = fields.Select(f => f.Sound).ToHashSet();
        // The fallback row is exempt, since no field has to ask for it by name.
        Assert.Empty(Sounds.All.Where(s => s != Sounds.Fallback && !asked.Contains(s.Name)).Select(s => s.Name));
    }

    [Fact]
    public void The_table_names_each_sound_once_and_every_row_makes_a_sound()
    {
        Assert.Equal(Sounds.All.Count, Sounds.All.Select(s => s.Name).Distinct().Count());
        foreach (var s in Sounds.All)
        {
            var pcm = Plovik.Desktop.Audio.Synth.Make(s);
            Assert.True(pcm.Length > 0 && pcm.Any(x => MathF.Abs(x) > 0.01f), $"{s.Name} is silent");
            // The small tolerance absorbs float rounding: a voice starting at 0.1 and lasting 0.2
            // may add up to a hair over 0.3.
            Assert.All(s.Voices, v => Assert.True(v.Start + v.Length <= s.Seconds + 1e-4f, $"a voice of {s.Name} runs past its end"));
        }
    }

    [Fact]
    public void A_played_session_asks_only_for_sounds_the_table_makes()
    {
        // Presses, a star, a death, a retry, a win, fever with its shots and blasts, coins.
        var g = ScreenGame.Boot(7);
        var audio = (NullAudio)g.Host.Runtime.Audio;
        g.StartRun();
        g.Host.Press();
        g.Seconds(1);
        g.Host.Release();
        var bm = g.Host.Get<BirdManager2>(Names.BirdManager)!;
        // Fever, the perfect landing and the blast bonus are called directly, so the session does
        // not depend on the bird earning them.
        bm.ActivePowerUpMode();
        bm.Perfect1();
        bm.SetBlastBonusScore();
        g.Seconds(1);
        g.Ui.SetStarScore();
        g.Die();
        // The wait lets the death play out, so that the retry button is there to be clicked.
        g.Seconds(3.2);
        g.Click(Names.RetryButton);
        g.LevelBuilt();
        g.StartRun();
        g.StillBird();
        g.Win();
        g.Seconds(2.5);
        g.Ui.SetCoinAdRewardInSkinMenu();
        g.Seconds(1);

        var made = Sounds.All.Select(s => s.Name).ToHashSet();
        // Distinct reports an unknown name once, however often it was played.
        Assert.Empty(audio.Played.Where(n => !made.Contains(n)).Distinct());
        // Guards the check above, which an empty session would also pass: these sounds must really
        // have been asked for.
        foreach (var s in new[] { Sounds.Button, Sounds.Eggs[0], Sounds.Fever, Sounds.Perfect, Sounds.Blast, Sounds.Shoot, Sounds.Star, Sounds.Death, Sounds.Win, Sounds.Coin })
            Assert.Contains(s.Name, audio.Played);
    }

    [Fact]
    public void With_sound_off_the_game_asks_for_no_sound_at_all()
    {
        // The value 1 stored before boot is the silent setting, as in the music tests.
        var g = ScreenGame.Boot(7, s => s.SetInt(Keys.IsMusic, 1));
        var audio = (NullAudio)g.Host.Runtime.Audio;
        g.StartRun();
        g.Host.Press();
        g.Seconds(1);
        g.Host.Release();
        g.Host.Get<BirdManager2>(Names.BirdManager)!.ActivePowerUpMode();
        g.Seconds(1);
        g.Ui.SetStarScore();
        g.Die();
        g.Seconds(3.2);
        g.Click(Names.RetryButton);
        // Read after the retry click, so that the sound of the button is covered along with those
        // of the run.
        Assert.Empty(audio.Played);
    }
}
