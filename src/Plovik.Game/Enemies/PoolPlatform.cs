/*
 * Treats the platforms as a ring that turns as the camera advances. Start records the last
 * platform's end; when the camera passes the centre platform, MoveForward hangs the oldest one
 * beyond that end and records the new end. Both indices step together, so their spacing holds.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// An endless floor for a fight on the run: each time the camera passes the middle platform, the
/// oldest one is moved on past the last.
/// </summary>
public sealed class PoolPlatform : Component
{
    public const float Gap = 6f;

    public ChallengePlatform[] challengePlatforms = Array.Empty<ChallengePlatform>();
    public int platformInd;
    public int centerPlatformInd;
    public Vector3 platformEndPos;
    RunState? run;

    protected override void Start()
    {
        if (challengePlatforms.Length == 0)
        {
            Log.Warn("a platform conveyor with no platforms");
            return;
        }
        platformEndPos = challengePlatforms[^1].endPoint?.Transform.Position ?? platformEndPos;
        // The modulo keeps a lone platform at index 0. With three, passing platform 1 moves 0 past
        // 2; the centre is then 2 and the oldest 1.
        centerPlatformInd = 1 % challengePlatforms.Length;
        platformInd = 0;
        run = RunState.Of(this);
    }

    protected override void Frame()
    {
        if (challengePlatforms.Length == 0 || run == null || !run.Playing) return;
        var cam = Find(Names.MainCamera);
        if (cam == null) return;
        if (cam.Transform.Position.X <= challengePlatforms[centerPlatformInd].Transform.Position.X) return;
        centerPlatformInd = (centerPlatformInd + 1) % challengePlatforms.Length;
        MoveForward();
    }

    void MoveForward()
    {
        Log.Info("set Next platform ");
        platformEndPos.X += Gap;
        var p = challengePlatforms[platformInd];
        p.Transform.Position = platformEndPos;
        // Read after the move, so the next platform hangs from here; without an end point, from
        // this platform's own position.
        platformEndPos = p.endPoint?.Transform.Position ?? platformEndPos;
        platformInd = (platformInd + 1) % challengePlatforms.Length;
    }
}
