using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A block of a land: dressed in the theme's sprites; plain ones blast in fever.</summary>
public sealed class BlockBehaviour : Component
{
    /// <summary>The game screen's theme pictures; not there yet while the scene is still being built.</summary>
    IThemeBlocks? themeBlocks;

    bool blasted;

    bool grass;

    // A block made during a frame is drawn in that frame, before its start step: dressed at
    // creation it never shows the placeholder. At a scene load the handler may not be there yet;
    // the start step then dresses it.
    protected override void Create() => DressPlaceholders();

    protected override void Start() => DressPlaceholders();

    void DressPlaceholders()
    {
        var blocks = ThemeBlocks();
        if (blocks == null) return;
        var sr = Get<SpriteRenderer>();
        var name = sr?.Sprite?.Name;
        if (name == Names.GreenBlock)
        {
            grass = true;
            Dress(sr, blocks.GetGrassBlock());
        }
        if (grass)
        {
            // The first child is the grass block's ground part; a block without one (a perfect
            // marker as first child) keeps that child's own picture.
            var ground = Transform.ChildCount > 0 ? Transform.GetChild(0)?.Object.Get<SpriteRenderer>() : null;
            if (ground?.Sprite?.Name is Names.GroundBlock or null) Dress(ground, blocks.GetGroundBlock());
        }
        if (name == Names.GroundBlock) Dress(sr, blocks.GetGroundBlock());
        if (Object.CompareTag(Tags.HardBlock)) Dress(sr, blocks.GetHardBlock());
    }

    // A theme without a picture for this kind keeps the scene's own sprite rather than an invisible block.
    static void Dress(SpriteRenderer? sr, Sprite? sprite)
    {
        if (sr != null && sprite != null) sr.Sprite = sprite;
    }

    IThemeBlocks? ThemeBlocks() =>
        themeBlocks is Component c && c.Alive() ? themeBlocks : themeBlocks = IThemeBlocks.Of(Runtime);

    public void BlastBlock()
    {
        if (Object.CompareTag(Tags.HardBlock)) return;
        var particles = Get<ParticleSystem>();
        if (particles == null) return;
        // The front collider and a bullet can both report the same block in one physics step:
        // one block, one blast, one bonus.
        if (blasted) return;
        blasted = true;

        var box = Get<BoxCollider>();
        if (box != null) box.Enabled = false;
        var sr = Get<SpriteRenderer>();
        if (sr != null) sr.Enabled = false;

        ApplyBlastMaterial(particles, ThemeBlocks()?.GetBlockBlastMaterial());
        particles.Play();

        if (Transform.ChildCount > 0)
        {
            var first = Transform.GetChild(0)?.Object;
            if (first != null && first.CompareTag(Tags.Perfect))
            {
                var marker = first.Get<BoxCollider>();
                if (marker != null) marker.Enabled = false;
            }
        }

        Find(Names.BirdManager)?.Get<BirdManager2>()?.SetBlastBonusScore();
    }

    // Particles carry no material of their own: the debris takes the material's tint.
    static void ApplyBlastMaterial(ParticleSystem? particles, Material? material)
    {
        if (particles == null || material == null || !material.HasColor("_Color")) return;
        var c = material.GetColor("_Color");
        particles.StartColor = c;
        particles.EndColor = c.WithAlpha(0f);
    }
}
