using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;

namespace Plovik.Tests.Enemies;

/// <summary>
/// In a fight the bird and the eggs are swept by the engine, not by the physics library: a tall
/// column that loses its lower half falls onto the ground in order, and the bird that then falls
/// from its top lands on the ground, from heights where a step carries it over half a box.
/// </summary>
public sealed class FightFallTests
{
    public static TheoryData<int> Fights => new(Challenges.All.Where(c => c.IsBossFight).Select(c => c.No));

    const float Slack = 0.03f;

    // The eggs standing in the column: a broken one waits a moment, its box switched off.
    static List<EggBehaviour> Standing(BossFixture b) =>
        b.Rt.FindComponents<EggBehaviour>().Where(e => e.Object.ActiveInHierarchy && e.Get<BoxCollider>()!.Enabled).ToList();

    [Theory]
    [MemberData(nameof(Fights))]
    public void A_falling_column_lands_in_order_and_the_bird_from_its_top_lands_on_the_ground(int fight)
    {
        // The fixture's ground is a single unit deep, thinner than a fight's.
        var b = new BossFixture(1000, fight: fight);
        b.F.Step(10);
        var rest = b.F.BirdPos.Y;
        b.F.Play();
        // Held ten seconds, the column outgrows the eggs that break at its foot.
        b.F.Hold(BossFixture.Frames(10f));
        b.F.Step(20);
        var column = Standing(b).OrderBy(e => e.Transform.Position.Y).ToList();
        Assert.True(b.F.BirdPos.Y > 12f, $"bird at {b.F.BirdPos.Y} on {column.Count} eggs");

        // The lower half breaks at once: the upper half drops onto the ground.
        var falling = column.Skip(column.Count / 2).ToList();
        var drop = falling[0].Transform.Position.Y;
        foreach (var e in column.Take(column.Count / 2)) e.SpikeDestroyEgg();
        float lowestEgg = float.MaxValue;
        int frames = 0;
        while (falling[0].Transform.Position.Y > Bodies.EggBox.Y && frames++ < 120)
        {
            b.F.Step();
            lowestEgg = Math.Min(lowestEgg, falling.Min(e => e.Transform.Position.Y));
        }
        b.F.Step(2);
        Assert.True(drop > 5f, $"the column fell from {drop} only");
        Assert.True(lowestEgg > Bodies.EggBox.Y / 2 - Slack, $"an egg sank to {lowestEgg}");
        // None passed another: they stand in the order they fell in, a box apart.
        var landed = falling.Select(e => e.Transform.Position.Y).ToList();
        Assert.Equal(Bodies.EggBox.Y / 2, landed[0], 1);
        for (int i = 1; i < landed.Count; i++)
            Assert.True(landed[i] - landed[i - 1] > Bodies.EggBox.Y - Slack, $"egg {i} at {landed[i]} over one at {landed[i - 1]}");

        // Then the rest: the bird falls from the top of the column to the ground.
        foreach (var e in Standing(b)) e.SpikeDestroyEgg();
        float lowestBird = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            b.F.Step();
            lowestBird = Math.Min(lowestBird, b.F.BirdPos.Y);
        }
        Assert.True(lowestBird > rest - Slack, $"the bird sank to {lowestBird}, resting at {rest}");
        Assert.Equal(rest, b.F.BirdPos.Y, 2);
        Assert.False(b.F.Bird.isdead);
    }
}
