using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The top bird's body: probes, shots in fever, keeping to the stack, and its death.</summary>
public sealed class BirdBehaviour : Component
{
    public bool isdead;
    public bool istouchtop;
    public float birdanimspeed = 0.1f;

    public void BirdDead(int code) { isdead = true; }
    public void UpdateBullet() { }
    public void PlayChallengeWinAnim() { }
}
