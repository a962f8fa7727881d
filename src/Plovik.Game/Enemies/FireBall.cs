using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The fire boss's fire ball: rolls left along its own axis, faster after half a second, gone after 2 s.</summary>
public sealed class FireBall : Component
{
    public const float Lifetime = 2f;

    public float speed = 3f;

    // At every start, not only the first: fire balls come back from a pool.
    protected override void Start()
    {
        speed = 3f;
        Invoke(nameof(SpeedUp), 0.5f);
        Destroy(Object, Lifetime);
    }

    public void SpeedUp() => speed = 5f;

    protected override void Frame()
    {
        var a = Transform.Rotation * MathF.PI / 180f;
        Transform.Position -= new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (speed * Time.Delta);
    }
}
