using Plovik.Engine;

namespace Plovik.Game;

/// <summary>On a challenge template: the target the challenge bar is set up for when the template is laid.</summary>
public sealed class ChallengeLevel : Component
{
    public int targetVal = 1;

    protected override void Start()
    {
        var run = RunState.Of(this);
        if (run == null)
        {
            Log.Warn("challenge template laid with no game screen: no challenge bar");
            return;
        }
        if (targetVal < 1)
        {
            Log.Warn($"challenge target {targetVal} is not a target: 1 is used");
            targetVal = 1;
        }
        run.SetUpChallenge(targetVal);
    }
}
