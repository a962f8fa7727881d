using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// Announces an approaching owl: the warning sign at the screen's edge follows the owl's height
/// from 7 units away and goes for good once the owl has flown past it.
/// </summary>
public sealed class OwlBehaviour : Component
{
    public const float ShowWithin = 7f;

    public SceneObject? owlWarning;
    public bool isShowWarning = true;
    public bool once = true;
    public float dis;
    RunState? run;

    SpriteRenderer? Sign => owlWarning?.Get<SpriteRenderer>();

    protected override void Start()
    {
        owlWarning = Find(Names.OwlWarning);
        if (Sign != null) Sign.Enabled = false;
        run = RunState.Of(this);
    }

    protected override void Frame()
    {
        if (run == null || !run.Playing || !isShowWarning || !once || !owlWarning.Alive()) return;
        var sign = owlWarning.Transform.Position;
        var owl = Transform.Position;
        dis = MathF.Abs(sign.X - owl.X);
        if (dis < ShowWithin)
        {
            owlWarning.Transform.Position = new Vector3(sign.X, owl.Y, 0f);
            if (Sign != null) Sign.Enabled = true;
        }
        if (owl.X < sign.X)
        {
            once = false;
            if (Sign != null) Sign.Enabled = false;
        }
    }
}
