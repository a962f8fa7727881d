/*
 * Checks that two colliders meet only when each one's mask contains the other's layer. The
 * theories give both sides a layer and mask through SetLayer, run some frames, and read the result
 * from where a falling box ends up or from the trigger lines a Probe wrote. The last test changes
 * a mask while the box already rests on the ground.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class CollisionLayerTests
{
    /// <summary>
    /// Single bits, so they can be joined into a mask: A | C is 5. A mask of -1 has every bit set
    /// and lets all layers through.
    /// </summary>
    const int A = 1, B = 2, C = 4;

    [Theory]
    // the falling box's layer and mask, the still box's layer and mask, whether it lands
    [InlineData(A, -1, A, -1, true)]
    [InlineData(B, A, A, -1, true)]
    [InlineData(B, C, A, -1, false)]     // its mask leaves the ground out
    [InlineData(B, -1, A, A, false)]     // the ground's mask leaves it out
    [InlineData(B, A | C, A, B, true)]
    public void A_solid_lands_only_on_what_both_masks_allow(int cat, int mask, int groundCat, int groundMask, bool lands)
    {
        var rt = Host.New(out _);
        var ground = rt.Create("Ground");
        ground.Add<BoxCollider>(c => { c.Size = new Vector2(10, 1); c.SetLayer(groundCat, groundMask); });
        var box = rt.Create("Box");
        box.Transform.Position = new Vector3(0, 2, 0);
        box.Add<PhysicsBody>(b => b.FixedRotation = true);
        box.Add<BoxCollider>(c => c.SetLayer(cat, mask));
        rt.Frames(90);
        // The ground is centred on y = 0, so a box that lands stays above it. One that passes
        // through falls for 1.5 seconds, some 11 units from y = 2.
        Assert.Equal(lands, box.Transform.Position.Y > 0f);
    }

    /// <summary>
    /// The solid's own mask counts as well. In the last case the trigger's mask admits the wall,
    /// but the wall's mask 4 has no bit in common with the trigger's layer 2, so they don't pair.
    /// </summary>
    [Theory]
    // the trigger's layer and mask on a falling body, the still solid's layer and mask, whether they pair
    [InlineData(A, -1, A, -1, true)]
    [InlineData(B, A, A, -1, true)]
    [InlineData(B, C, A, -1, false)]
    [InlineData(B, A, A, C, false)]
    public void A_trigger_pairs_only_with_the_layers_of_its_mask(int cat, int mask, int otherCat, int otherMask, bool pairs)
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var wall = rt.Create("Wall");
        wall.Add<BoxCollider>(c => { c.Size = new Vector2(1, 10); c.SetLayer(otherCat, otherMask); });
        var egg = rt.Create("Egg");
        egg.Transform.Position = new Vector3(0, 3, 0);
        egg.Add<PhysicsBody>(b => { b.GravityScale = 0f; b.FixedRotation = true; });
        // Created at its parent's position, y = 3, which is inside the wall's span of -5 to 5, so
        // the two overlap from the first step.
        var front = rt.Create("Front", egg);
        front.Add<BoxCollider>(c => { c.IsTrigger = true; c.SetLayer(cat, mask); });
        front.AddProbe(j);
        rt.Frames(5);
        Assert.Equal(pairs, j.Lines.Contains("Front.trigger-begin:Wall"));
        Assert.Equal(pairs, j.Lines.Contains("Front.trigger-stay:Wall"));
    }

    [Fact]
    public void A_layer_changed_in_play_takes_effect_at_once()
    {
        var rt = Host.New(out _);
        var ground = rt.Create("Ground");
        ground.Add<BoxCollider>(c => c.Size = new Vector2(10, 1));
        var box = rt.Create("Box");
        box.Transform.Position = new Vector3(0, 2, 0);
        box.Add<PhysicsBody>(b => b.FixedRotation = true);
        var col = box.Add<BoxCollider>();
        rt.Frames(60);
        Assert.True(box.Transform.Position.Y > 0f);
        // The box is already resting on the ground, so the new mask must also end a contact that
        // exists.
        col.Mask = B;
        rt.Frames(60);
        Assert.True(box.Transform.Position.Y < 0f);
    }
}
