using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The state of the run: whether it is being played, paused, or a challenge, and the moments it
/// starts, is won, is lost and ends. Components read it or subscribe to it instead of asking the
/// game screen; the screen's own flags read through it.
/// </summary>
/// <remarks>It rides on the game screen's object, which every scene that plays a run has.</remarks>
public sealed class RunState : Component
{
    /// <summary>Tap-to-start was pressed and neither a win, a death nor a full challenge bar has stopped the run since.</summary>
    public bool Playing { get; set; }

    /// <summary>The pause card is up: the run neither moves nor takes presses.</summary>
    public bool Paused { get; set; }

    /// <summary>A challenge level is being played.</summary>
    public bool InChallenge => Store.GetInt(Keys.IsChallengeLevel) == 1;

    public event Action? Started, Won, Lost, Ended;

    /// <summary>The generator has laid the level: its length from the start land to the home.</summary>
    public event Action<float>? LevelLaid;
    /// <summary>The field stands and waits for tap-to-start.</summary>
    public event Action? Ready;
    /// <summary>The bird passed a land: a point, or a step of a lands challenge.</summary>
    public event Action? LandPassed;
    /// <summary>A challenge template was laid with the target its bar counts to.</summary>
    public event Action<int>? ChallengeSetUp;
    /// <summary>Progress of the challenge: a boss hit or an egg laid.</summary>
    public event Action<int>? ChallengeAdvanced;

    /// <summary>A star reached the coin counter.</summary>
    public event Action? StarCollected;
    /// <summary>The seconds counter starts again from 0 (a video was granted).</summary>
    public event Action? SecondsCleared;
    /// <summary>The seconds counter stops and is saved as it stands, then starts again from 0 (the scene is about to load).</summary>
    public event Action? SecondsSaved;

    /// <summary>The stack moved on: its x, which the level's progress bar follows.</summary>
    public event Action<float>? Moved;
    /// <summary>The stack reached the finish: the world x of the home it approaches.</summary>
    public event Action<float>? HomeReached;
    /// <summary>A perfect or fever lit one more thunder mark; fever's end put them all out.</summary>
    public event Action? Thundered, ThunderCleared;
    /// <summary>The start panel's buttons shown or hidden (a revive mid-level hides them).</summary>
    public event Action<bool>? ButtonsShown;

    /// <summary>A challenge starts in place: the game screen takes its lose card down and resets the field.</summary>
    public event Action? ChallengeStarting;
    /// <summary>The in-place reset is asked for (the next level, a retry, a fresh field).</summary>
    public event Action? ResetAsked;

    /// <summary>What a blasted block adds to the score; the game screen counts it. Null: nothing counts it.</summary>
    public Func<int>? BlastScorer { get; set; }

    /// <summary>The challenge's bar is full: its boss is beaten.</summary>
    public bool ChallengeFull { get; set; }

    /// <summary>The state of the run the component plays in, or null in a scene without one.</summary>
    public static RunState? Of(Component c) => Of(c.Runtime);

    public static RunState? Of(Runtime rt) => rt.Find(Names.UIHandler)?.Get<RunState>();

    public void Begin()
    {
        Playing = true;
        Started?.Invoke();
    }

    public void LayLevel(float length) => LevelLaid?.Invoke(length);

    public void WaitForStart() => Ready?.Invoke();

    public void PassLand() => LandPassed?.Invoke();

    public void CollectStar() => StarCollected?.Invoke();

    public void ClearSeconds() => SecondsCleared?.Invoke();

    public void SaveSeconds() => SecondsSaved?.Invoke();

    public void MoveTo(float x) => Moved?.Invoke(x);

    public void ReachHome(float x) => HomeReached?.Invoke(x);

    public void Thunder() => Thundered?.Invoke();

    public void ClearThunder() => ThunderCleared?.Invoke();

    public void ShowButtons(bool on) => ButtonsShown?.Invoke(on);

    /// <summary>Counts a blast on the score; the points it was worth, 0 with nothing to count it.</summary>
    public int ScoreBlast() => BlastScorer?.Invoke() ?? 0;

    public void StartChallenge() => ChallengeStarting?.Invoke();

    public void ResetInPlace() => ResetAsked?.Invoke();

    public void SetUpChallenge(int target) => ChallengeSetUp?.Invoke(target);

    /// <summary>Counts challenge progress; false when nothing counts it (no game screen).</summary>
    public bool AdvanceChallenge(int steps)
    {
        if (ChallengeAdvanced == null) return false;
        ChallengeAdvanced(steps);
        return true;
    }

    /// <summary>The level or the challenge is won: play stops.</summary>
    public void Win()
    {
        Playing = false;
        Won?.Invoke();
        Ended?.Invoke();
    }

    /// <summary>The bird died: play stops.</summary>
    public void Lose()
    {
        Playing = false;
        Lost?.Invoke();
        Ended?.Invoke();
    }
}
