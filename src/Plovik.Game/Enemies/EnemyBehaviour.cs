using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A flier of the lands, killed by one bullet: it bursts into feathers and is removed a moment later.</summary>
public sealed class EnemyBehaviour : Component
{
    public const float RemoveAfter = 1.5f;
    /// <summary>The kind that carries a first child (its wings) hidden at death.</summary>
    public const int WingedKind = 2;

    public int enemyId;

    public void DestroyEnemy()
    {
        var r = Get<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
        Get<ParticleSystem>()?.Play();
        if (enemyId == WingedKind && Transform.ChildCount > 0) Transform.GetChild(0)?.Object.SetActive(false);
        Destroy(Object, RemoveAfter);
    }
}
