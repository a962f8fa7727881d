/*
 * Checks what blasting a block does to the bodies around it. The scene tests build a small world
 * through Field.Build, whose callback fills captured locals, then call BlastBlock and step whole
 * frames so that physics and triggers can react. The outcome is read from a falling rider, from
 * the renderer and particles, or from the tags a Toucher collected. The debris colour test instead
 * boots the whole game with a chosen theme in its store.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Blocks;

public class BlockTests
{
    [Theory]
    [InlineData("Block", true, true)]
    [InlineData("BottomBlock", true, true)]
    [InlineData("HardBlock", true, false)]
    [InlineData("Block", false, false)]
    public void Only_plain_blocks_with_debris_blast_and_a_blasted_block_holds_nothing_up(string tag, bool debris, bool blasts)
    {
        Toucher rider = null!;
        SceneObject block = null!;
        var rt = Field.Build(r =>
        {
            block = Field.Block(r, tag, debris, perfect: false, at: Vector3.Zero);
            rider = Field.Body(r, "Rider", new Vector3(0f, 1f, 0f), gravityScale: 1f);
        });
        rt.Step(30);
        // The rider, a body 0.8 high, must first settle on the block; otherwise the fall checked
        // later would prove nothing.
        Assert.InRange(rider!.Transform.Position.Y, 0.8f, 1.0f);

        block!.Get<BlockBehaviour>()!.BlastBlock();
        rt.Step(60);

        var y = rider.Transform.Position.Y;
        if (blasts)
        {
            Assert.True(y < -1f, $"the rider should fall through the blasted block, y = {y}");
            Assert.False(block.Get<SpriteRenderer>()!.Enabled);
            Assert.True(block.Get<ParticleSystem>()!.AliveCount > 0 || block.Get<ParticleSystem>()!.IsPlaying);
        }
        else
        {
            Assert.InRange(y, 0.8f, 1.0f);
            Assert.True(block.Get<SpriteRenderer>()!.Enabled);
        }
        // Even a blasted block stays in the scene: it is hidden and lets bodies through, but is
        // not removed.
        Assert.False(block.IsGone);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_blasted_blocks_perfect_marker_can_no_longer_be_touched(bool blastFirst, int touches)
    {
        Toucher bird = null!;
        SceneObject block = null!;
        var rt = Field.Build(r =>
        {
            block = Field.Block(r, "Block", debris: true, perfect: true, at: Vector3.Zero);
            bird = Field.Body(r, "Bird", new Vector3(-3f, 1.5f, 0f));
        });
        if (blastFirst) block!.Get<BlockBehaviour>()!.BlastBlock();

        // The bird is moved by hand at the marker's height of 1.5, one frame per 0.2 units. Its
        // box is 0.8 wide, so it cannot jump over the marker between frames, and one pass must
        // count one touch, not one per overlapping frame.
        for (float x = -3f; x <= 3f; x += 0.2f)
        {
            bird!.Transform.Position = new Vector3(x, 1.5f, 0f);
            rt.Step();
        }

        Assert.Equal(touches, bird!.Touched.Count(t => t == "Perfect"));
    }
}

public sealed class BlastDebrisTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(11)]
    public void A_blasted_block_of_the_level_sheds_debris_in_its_themes_earth_colour(int theme)
    {
        var store = new Plovik.Engine.MemoryStore();
        store.SetInt(Plovik.Game.Keys.SelectedTheme, theme);
        store.SetInt(Plovik.Game.Keys.LevelNo, 2);
        var host = new Plovik.Game.Hosting.GameHost(store).BootToGame();
        var block = host.Runtime.FindAllWithTag(Tags.Block).First(b => b.Get<Plovik.Game.BlockBehaviour>() != null);
        block.Get<Plovik.Game.BlockBehaviour>()!.BlastBlock();
        var debris = block.Get<Plovik.Engine.ParticleSystem>();
        Assert.Equal(Plovik.Game.Content.Themes.Get(theme).Ground, debris!.StartColor);
    }
}
