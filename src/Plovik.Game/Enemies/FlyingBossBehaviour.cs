using System.Globalization;
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The bosses that ride ahead of the camera (the witch, the venom ship): they swing between a low
/// and a high height, in their parent's space, so a fight's template sets where their sky begins.
/// </summary>
public abstract class FlyingBossBehaviour : BossBehaviour
{
    public const float AheadOfCamera = 4f;
    public const float DownY = -1f, DownTime = 2f, UpTime = 1f;

    public int dir;
    public float speed = 2f;

    // Made once: a method handed over anew would be a new delegate at every move of the pattern.
    Action? changeMovement;

    protected FlyingBossBehaviour(float flashTime, float returnTime) : base(flashTime, returnTime) { }

    /// <summary>The target height of the current move (the boss's own field).</summary>
    protected abstract ref float TargetY { get; }

    /// <summary>The height of the next move up.</summary>
    protected abstract float UpHeight();

    /// <summary>The wait before each move: a random whole number of seconds below this.</summary>
    protected abstract int WaitBelow { get; }

    protected override void Begin() => ChangeMovement();

    /// <summary>Glides towards its place ahead of the camera; the camera, when there is one.</summary>
    protected SceneObject? FollowCamera()
    {
        var cam = Find(Names.MainCamera);
        if (cam != null)
        {
            var t = Math.Clamp(5f * Time.Delta, 0f, 1f);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + (cam.Transform.Position.X + AheadOfCamera - p.X) * t, p.Y, p.Z);
        }
        return cam;
    }

    public void ChangeMovement()
    {
        Log.Info("change");
        if (dir == 1)
        {
            TargetY = DownY;
            speed = DownTime;
            dir = 0;
            Log.Info(Line("down ", TargetY));
        }
        else if (dir == 0)
        {
            TargetY = UpHeight();
            speed = UpTime;
            dir = 1;
            Log.Info(Line("UP ", TargetY));
        }
        Move();
    }

    // The heights are a few fixed ones, so each line is written out once; a fight swings for hours.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, float), string> lines = new();

    static string Line(string move, float y)
    {
        if (lines.TryGetValue((move, y), out var line)) return line;
        line = move + y.ToString(CultureInfo.InvariantCulture);
        if (lines.Count < 64) lines.TryAdd((move, y), line);
        return line;
    }

    void Move()
    {
        var wait = Random.Range(1, WaitBelow);
        EnemyMoves.LocalY(this, TargetY, speed).SetDelay(wait).OnComplete(changeMovement ??= ChangeMovement);
    }
}
