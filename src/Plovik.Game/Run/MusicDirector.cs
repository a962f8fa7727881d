using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// Chooses the background loop from the state of the game and asks the audio for it: the start
/// screen's loop until a run starts, then the loop of the theme's group, the lively one in fever
/// and in fights, and none while sound is off ("plovik_ismusic" 1). The audio does the cross-fade.
/// </summary>
public sealed class MusicDirector : Component
{
    bool asked;
    string? track;
    // Once a run has started, the win and lose cards keep the theme's loop.
    bool begun;
    BirdManager2? bm;

    protected override void Frame()
    {
        var want = Choose();
        if (asked && want == track) return;
        asked = true;
        track = want;
        Runtime.Audio.PlayMusic(want);
    }

    string? Choose()
    {
        if (Store.GetInt(Keys.IsMusic) != 0) return null;
        var run = RunState.Of(this);
        if (run == null) return Tracks.Home.Name;
        if (run.Playing) begun = true;
        if (!begun) return Tracks.Home.Name;
        bm ??= Find(Names.BirdManager)?.Get<BirdManager2>();
        bool fight = Challenges.Playing(Store.GetInt(Keys.IsChallengeLevel), Store.GetInt(Keys.CurrentChallenge))?.IsBossFight == true;
        if (run.Playing && (fight || bm is { ispowerup: true })) return Tracks.Lively.Name;
        return Themes.Get(Store.GetInt(Keys.SelectedTheme)).Music.Name;
    }
}
