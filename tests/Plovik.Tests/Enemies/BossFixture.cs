using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Run;

namespace Plovik.Tests.Enemies;

/// <summary>
/// The real game scene cleared to flat ground, with the challenge bar set up for a target and one
/// boss placed as a fight's template places it.
/// </summary>
sealed class BossFixture
{
    public RunField F { get; }
    public Runtime Rt => F.Rt;
    public UiSlider Bar => F.Ui.challengeSlider!;
    public Component Boss { get; private set; } = null!;
    public SceneObject Body { get; private set; } = null!;

    /// <param name="fight">A boss fight's number: the stack stands still (0, 2, 6) or runs (5) as in that fight.</param>
    public BossFixture(int target, Action<IKeyValueStore>? prepare = null, float groundTop = 0f, int? fight = null)
    {
        F = RunField.Boot(prepare);
        if (fight is int n)
        {
            F.Store.SetInt(Keys.IsChallengeLevel, 1);
            F.Store.SetInt(Keys.CurrentChallenge, n);
            F.Bm.ResetBirdManager();
        }
        var ground = Rt.Create(Tags.BottomBlock);
        ground.Tag = Tags.BottomBlock;
        ground.Transform.Position = new Vector3(0f, groundTop - 0.5f, 0f);
        ground.Add<BoxCollider>(c => c.Size = new Vector2(200f, 1f));
        if (groundTop > 0f)
        {
            // Stand the stack and its bird on the raised ground.
            var sp = F.Bm.Transform.Position;
            F.Bm.Transform.Position = new Vector3(sp.X, groundTop + 0.5f, sp.Z);
            var bp = F.Bm.topbird!.Transform.Position;
            F.Bm.topbird.Transform.Position = new Vector3(bp.X, groundTop + 0.5f, bp.Z);
        }
        F.Ui.SetChallengeSlider(target);
    }

    public static readonly string[] Kinds = Array.ConvertAll(Bosses.All, b => b.Tag);

    public Component Place(string kind, Vector3 at, SceneObject? parent = null)
    {
        Boss = kind switch
        {
            Tags.Pig => EnemyContent.Pig(Rt, parent!, at),
            Tags.Bat => EnemyContent.Bat(Rt, parent!, at),
            Tags.Witch => EnemyContent.Witch(Rt, parent!, at),
            Tags.VenomShip => EnemyContent.VenomShip(Rt, parent!, at),
            Tags.Bowser => EnemyContent.Bowser(Rt, parent!, at),
            _ => throw new ArgumentException(kind),
        };
        Body = Boss.Object.Transform.Find(Names.BossBody)!.Object;
        return Boss;
    }

    public T Place<T>(string kind, Vector3 at, SceneObject? parent = null) where T : Component => (T)Place(kind, at, parent);

    public void Hit() => Animator.Send(Boss.Object, "Hit");

    public SpriteRenderer BodySprite => Body.Get<SpriteRenderer>()!;
    public Collider OwnCollider => Boss.Object.Get<Collider>()!;

    /// <summary>Frames at 1/60 s for a number of seconds.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);
}
