/*
 * Tests each boss on flat ground: how hits fill the challenge bar, how the boss dies, and how it
 * moves and shoots. A test builds a BossFixture with a target number of hits, places a boss,
 * starts play and advances in frames of 1/60 s. Hit sends the message directly, so most tests need
 * no bullet. Timings are measured by counting frames until a position, flag or log line changes,
 * with a few frames of slack where the change is seen late.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;

namespace Plovik.Tests.Enemies;

/// <summary>
/// Kinds gives the shared theories one case for each row of Bosses.All, while the facts cover what
/// a single boss does. Every test builds its own fixture, so no bar, store or log carries over.
/// </summary>
public sealed class BossTests
{
    public static TheoryData<string> Kinds => new(BossFixture.Kinds);

    /// <summary>Far enough right that the bird's own shots never reach it.</summary>
    static readonly Vector3 Aside = new(30f, 3f, 0f);

    /// <summary>
    /// Compares the whole line, so the texts used here must match the game's log exactly.
    /// </summary>
    static bool Logged(BossFixture b, string text) => b.F.Host.Log.Lines.Any(l => l.Line == text);

    /// <summary>
    /// Dead means unseen and untouchable: sprite and collider both off. Whether the object itself
    /// stays active differs by boss, so it is not part of this test.
    /// </summary>
    static bool Dead(BossFixture b) => !b.BodySprite.Enabled && !b.OwnCollider.Enabled;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_49th_of_50_hits_only_flashes_and_the_50th_wins_and_kills_in_the_same_call(string kind)
    {
        var b = new BossFixture(50);
        b.Place(kind, Aside);
        b.F.Play();
        b.F.Step();
        // The hits come with no frame between them, so each must count at once and none may be
        // swallowed by a flash still running.
        for (int i = 0; i < 49; i++) b.Hit();
        Assert.Equal(49f, b.Bar.Value);
        Assert.True(b.F.Ui.isplay);
        Assert.False(Dead(b));

        // The flash reaches the hit colour and comes back to white.
        b.F.Step(3);
        // A white sprite has all channels at 1. Green below 0.9 with red above it shows the tint
        // on its way to the hit colour.
        var c = b.BodySprite.Color;
        Assert.True(c.G < 0.9f && c.R > c.G, $"flashing, got {c}");
        b.F.Step(BossFixture.Frames(0.6f));
        Assert.Equal(Color.White, b.BodySprite.Color);

        // No Step follows this hit before the asserts, so the win and the death must happen inside
        // the call and not on a later frame.
        b.Hit();
        Assert.Equal(50f, b.Bar.Value);
        Assert.False(b.F.Ui.isplay);
        Assert.True(Dead(b));
        Assert.Equal("Boss Fight", b.F.Ui.challengeTxt!.Text);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_boss_dies_its_own_way(string kind)
    {
        // A target of 1 makes the first hit the fatal one.
        var b = new BossFixture(1);
        b.Place(kind, Aside);
        b.F.Play();
        b.F.Step();
        // Read before the hit, because the wreck of the ship must appear where the ship was.
        var at = b.Boss.Transform.Position;
        b.Hit();
        b.F.Step();
        switch (kind)
        {
            // The witch's particles sit on the boss object itself; in the default case they sit on
            // its body.
            case Tags.Witch:
                Assert.False(b.Body.Get<Animator>()!.Enabled);
                Assert.True(b.Boss.Get<ParticleSystem>()!.IsPlaying);
                Assert.True(b.Boss.Object.ActiveSelf, "a dead witch stays, unseen");
                break;
            // The ship is the one boss whose own object is switched off; a separate wreck object
            // takes its place.
            case Tags.VenomShip:
                var ship = (VenomShipBehaviour)b.Boss;
                Assert.True(ship.isDead);
                Assert.False(ship.Object.ActiveSelf);
                Assert.True(ship.deadShip!.ActiveSelf);
                Assert.Equal(at.X, ship.deadShip.Transform.Position.X, 1);
                break;
            default:
                Assert.True(b.Body.Get<ParticleSystem>()!.IsPlaying);
                Assert.True(b.Boss.Object.ActiveSelf, "a dead boss stays, unseen");
                break;
        }
    }

    [Fact]
    public void A_hit_after_the_bar_is_full_keeps_it_full_flashes_again_and_wins_no_second_time()
    {
        // Starts at challenge 2, so that one win can be told from two: one moves the stored number
        // to 3 and marks 2, a second would move it on and mark 3.
        var b = new BossFixture(3, s => s.SetInt(Keys.CurrentChallenge, 2));
        b.Place(Tags.Bat, Aside);
        b.F.Play();
        b.F.Step();
        for (int i = 0; i < 3; i++) b.Hit();
        b.F.Step(BossFixture.Frames(2f));
        Assert.Equal(3, b.F.Store.GetInt(Keys.CurrentChallenge));
        Assert.Equal(1, b.F.Store.GetInt(Keys.ChallengeNo(2)));

        b.Hit();
        b.F.Step(2);
        Assert.Equal(3f, b.Bar.Value);
        // Only the colour is read here: the dead boss flashes while its sprite stays disabled.
        Assert.NotEqual(Color.White, b.BodySprite.Color);
        Assert.True(Dead(b));
        // The same two seconds as after the first win, so that a delayed second win would have had
        // time to show in the store.
        b.F.Step(BossFixture.Frames(2f));
        Assert.Equal(3, b.F.Store.GetInt(Keys.CurrentChallenge));
        Assert.Equal(0, b.F.Store.GetInt(Keys.ChallengeNo(3)));
    }

    [Fact]
    public void A_bullet_hit_counts_on_the_bar_and_the_bullet_is_gone()
    {
        var b = new BossFixture(10);
        b.Place(Tags.Pig, new Vector3(8f, 1f, 0f));
        b.F.Play();
        b.F.Step();
        // Cloned four units left of the pig at the same height, so that a level flight meets it.
        var shot = b.Rt.Clone(b.F.Bm.bullets[3], new Vector3(4f, 1f, 0f), 0f);
        var fired = b.Rt.Time.Now;
        shot!.Get<BulletBehaviour>()!.Move();
        Assert.True(b.F.RunUntil(() => shot.IsGone, 40));
        Assert.Equal(1f, b.Bar.Value);
        Assert.True(b.Rt.Time.Now - fired < BulletBehaviour.Lifetime, "gone at the pig, not at the end of its time");
    }

    [Fact]
    public void The_pig_charges_one_or_two_seconds_after_play_to_world_x_0_and_waits_exactly_a_second_before_it_returns()
    {
        var b = new BossFixture(50);
        var pig = b.Place<PigBehaviour>(Tags.Pig, new Vector3(6f, 1.1f, 0f));
        b.F.Step();
        b.F.Play();
        // A value of -1 means not seen yet. Each mark is set once, at the first frame that fits,
        // and the loop ends at the return or after 360 frames.
        int frame = 0, started = -1, arrived = -1, back = -1;
        float lowest = float.MaxValue;
        while (frame < BossFixture.Frames(6f) && back < 0)
        {
            b.F.Step();
            frame++;
            var x = pig.Transform.Position.X;
            lowest = Math.Min(lowest, x);
            if (started < 0 && x < 6f) started = frame;
            // Exact equality is meant: the pig must stop on 0 itself. A charge that ended near it
            // would leave arrived at -1.
            if (arrived < 0 && x == 0f) arrived = frame;
            // Counted from the arrival, so the range below works out as 89 to 92 frames around the
            // expected 90.
            if (arrived >= 0 && back < 0 && x > 0f) back = frame;
        }
        Assert.True(started > 0, "the pig never charged");
        // Allows frames 61, 62, 121 and 122 only. A wait of 1.5 s would start at about 91 and
        // fail, so the delay must be a whole one or two seconds.
        Assert.Contains(started, new[] { BossFixture.Frames(1f) + 1, BossFixture.Frames(1f) + 2, BossFixture.Frames(2f) + 1, BossFixture.Frames(2f) + 2 });
        Assert.Equal(0f, lowest);
        // 0.5 s before the turn, then the one second's wait.
        Assert.InRange(back - arrived, BossFixture.Frames(1.5f) - 1, BossFixture.Frames(1.5f) + 2);
        Assert.True(pig.pigBody!.Get<SpriteRenderer>()!.FlipX, "turned round to walk back");
    }

    [Theory]
    // the bird's height, the height the bat dives at
    [InlineData(-3f, -1.5f)]
    [InlineData(2.5f, 2.5f)]
    public void The_bat_dives_at_the_birds_height_or_a_little_above_a_bird_that_is_very_low(float birdY, float aim)
    {
        // Puts the ground 0.45 below the wanted bird height: 2.5 gives a top of 2.05, to which the
        // fixture lifts the stack, and -3 gives -3.45, to which the bird has to fall.
        var b = new BossFixture(50, groundTop: birdY - 0.45f, fight: 2);
        var bat = b.Place<BatBehaviour>(Tags.Bat, new Vector3(6f, 3f, 0f));
        // Time for the bird to settle before play begins; the next assert confirms its height.
        b.F.Step(40);
        Assert.Equal(birdY, b.F.BirdPos.Y, 1);
        b.F.Play();
        // The flag turning false marks the start of the dive, and by then batY must hold the
        // height aimed at.
        Assert.True(b.F.RunUntil(() => !bat.flag, 400), "the bat never dived");
        Assert.Equal(aim, bat.batY, 1);
        // Taken at the moment the dive begins, since that is the position the bat aims for.
        var birdX = b.F.BirdPos.X;
        // Where it dives: where the bird was when it set off, at that height.
        b.F.Step(BossFixture.Frames(2.5f) - 1);
        Assert.Equal(aim, bat.Transform.Position.Y, 1);
        Assert.Equal(birdX, bat.Transform.Position.X, 1);
    }

    [Fact]
    public void The_witch_first_rises_to_4_over_a_second_then_sinks_to_minus_1_over_two()
    {
        var b = new BossFixture(50, fight: 6);
        var witch = b.Place<WitchBehaviour>(Tags.Witch, new Vector3(6f, 1f, 0f));
        b.F.Step();
        b.F.Play();
        b.F.Step();
        Assert.True(Logged(b, "UP 4"));
        // The rise begins after a wait of 1 or 2 s and takes a second; the fall takes two.
        Assert.True(b.F.RunUntil(() => witch.Transform.LocalPosition.Y > 1f, 200));
        // Counting starts once the witch has already left height 1, so the rise may measure a few
        // frames short: 57 to 61 are accepted for 60.
        int rising = 0;
        // The log line for the descent marks the end of the rise. The cap of 200 keeps a witch
        // that never turns from hanging the test.
        while (!Logged(b, "down -1") && rising < 200) { b.F.Step(); rising++; }
        Assert.InRange(rising, BossFixture.Frames(1f) - 3, BossFixture.Frames(1f) + 1);
        Assert.Equal(4f, witch.Transform.LocalPosition.Y, 2);
        Assert.Equal(WitchBehaviour.DownTime, witch.speed);
        Assert.True(b.F.RunUntil(() => witch.Transform.LocalPosition.Y < 3.9f, 200));
        int sinking = 0;
        // The direction returning to 1 marks the end of the fall, for which 117 to 121 frames are
        // accepted.
        while (witch.dir != 1 && sinking < 300) { b.F.Step(); sinking++; }
        Assert.InRange(sinking, BossFixture.Frames(2f) - 3, BossFixture.Frames(2f) + 1);
        Assert.Equal(-1f, witch.Transform.LocalPosition.Y, 2);
        // It keeps four units ahead of the camera.
        var cam = b.Rt.Find(Names.MainCamera)!.Transform.Position.X;
        Assert.Equal(cam + WitchBehaviour.AheadOfCamera, witch.Transform.Position.X, 1);
    }

    [Fact]
    public void The_witch_drops_a_crow_each_time_it_has_moved_one_and_a_half_units_and_crows_stay_on_screen_for_a_second()
    {
        var b = new BossFixture(50);
        var witch = b.Place<WitchBehaviour>(Tags.Witch, new Vector3(6f, 1f, 0f));
        b.F.Step();
        b.F.Play();
        var cam = b.Rt.Find(Names.MainCamera);
        // A fresh crow is a child of the camera, so searching below the camera finds only crows
        // still held on screen.
        Assert.True(b.F.RunUntil(() => cam!.GetInChildren<CrowBehaviour>() != null, 300), "no crow dropped");
        var crow = cam!.GetInChildren<CrowBehaviour>();
        Assert.Equal(Tags.Crow, crow!.Object.Tag);
        // The witch started at local height 1. The 0.2 above 1.5 allows for the distance it covers
        // in the frame that crosses the mark.
        Assert.InRange(MathF.Abs(witch.Transform.LocalPosition.Y - 1f), 1.5f, 1.7f);
        // When its time on screen is over, the crow is handed from the camera to the scene's
        // parent object and no longer moves with the view.
        Assert.True(b.F.RunUntil(() => crow.Transform.Parent != cam.Transform, 80));
        Assert.Same(b.Rt.Find(Names.Parent)!.Transform, crow.Transform.Parent);
        // Gone, or back in the pool for the next drop.
        Assert.True(b.F.RunUntil(() => crow.Object.IsGone || !crow.Object.ActiveSelf, BossFixture.Frames(2f) + 2));
    }

    [Fact]
    public void A_crow_sets_off_from_the_witch_the_first_time_and_when_it_comes_back_from_the_pool()
    {
        var b = new BossFixture(50);
        var witch = b.Place<WitchBehaviour>(Tags.Witch, new Vector3(6f, 1f, 0f));
        b.F.Step();
        b.F.Play();
        var cam = b.Rt.Find(Names.MainCamera)!;
        // Searches again at each call, giving null while no crow hangs below the camera.
        CrowBehaviour? Shown() => cam.GetInChildren<CrowBehaviour>();
        Assert.True(b.F.RunUntil(() => Shown() != null, 300), "no crow dropped");
        var first = Shown()!;
        Assert.True(Vector3.Distance(witch.Transform.Position, first.Transform.Position) < 0.3f, $"witch at {witch.Transform.Position}, crow at {first.Transform.Position}");

        // Inactive, not destroyed: the same object has to survive for the check of its reuse.
        Assert.True(b.F.RunUntil(() => !first.Object.ActiveSelf, BossFixture.Frames(3.2f)), "the crow was not taken back");
        Assert.True(b.F.RunUntil(() => first.Object.ActiveSelf, BossFixture.Frames(12f)), "the crow was not dropped again");
        Assert.Same(cam.Transform, first.Transform.Parent);
        // A crow that kept its old position would reappear where it was put away, so the distance
        // is measured again on the second drop.
        Assert.True(Vector3.Distance(witch.Transform.Position, first.Transform.Position) < 0.3f, $"witch at {witch.Transform.Position}, crow at {first.Transform.Position}");
    }

    /// <summary>
    /// In 4.5 s of play the shots fall at about 2, 3 and 4 s, which makes three; the next would
    /// come at 5 s.
    /// </summary>
    public static TheoryData<bool, bool, int> ShipCases => new()
    {
        // play on, shot down at once, missiles in 4.5 s
        { true, false, 3 },
        { false, false, 0 },
        { true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(ShipCases))]
    public void The_ship_fires_from_two_seconds_after_play_every_second_and_never_once_dead_or_while_play_is_off(bool play, bool shotDown, int expected)
    {
        var b = new BossFixture(1);
        var ship = b.Place<VenomShipBehaviour>(Tags.VenomShip, new Vector3(6f, 2f, 0f));
        b.F.Step();
        if (play) b.F.Play();
        b.F.Step();
        if (shotDown) b.Hit();
        int missiles = 0;
        // A missile is found again on every frame of its flight. Add returns false for one already
        // seen, so each object counts once.
        var seen = new HashSet<SceneObject>();
        for (int i = 0; i < BossFixture.Frames(4.5f); i++)
        {
            b.F.Step();
            foreach (var m in b.Rt.FindComponents<MissileBhevaiour>())
                if (seen.Add(m.Object)) missiles++;
        }
        Assert.Equal(expected, missiles);
        _ = ship;
    }

    [Fact]
    public void A_missile_flies_straight_left_at_2_then_6_and_is_gone_after_2_seconds()
    {
        var b = new BossFixture(1);
        var m = b.Rt.Clone(EnemyContent.MissileTemplate(b.Rt), new Vector3(10f, 5f, 0f), 0f);
        // The steps add up to 123 frames, or 2.05 s: 15 to get going, 6 measured at the slow
        // speed, 30 to pass the change of speed, 30 measured at the fast one, and 42 to outlast
        // its life.
        b.F.Step(BossFixture.Frames(0.25f));
        var x0 = m!.Transform.Position.X;
        b.F.Step(BossFixture.Frames(0.1f));
        Assert.Equal(-2f * 0.1f, m.Transform.Position.X - x0, 1);
        b.F.Step(BossFixture.Frames(0.5f));
        x0 = m.Transform.Position.X;
        b.F.Step(BossFixture.Frames(0.5f));
        Assert.Equal(-6f * 0.5f, m.Transform.Position.X - x0, 1);
        Assert.Equal(5f, m.Transform.Position.Y, 2);
        b.F.Step(BossFixture.Frames(0.7f));
        Assert.True(m.IsGone);
    }

    [Fact]
    public void The_fire_boss_rolls_a_fire_ball_along_the_ground_when_play_starts_and_none_once_play_is_off()
    {
        var b = new BossFixture(50);
        var boss = b.Place<BowserBehaviour>(Tags.Bowser, new Vector3(6f, 1.25f, 0f));
        b.F.Step();
        // Shows that the ball below comes from the start of play and not from placing the boss.
        Assert.Empty(b.Rt.FindComponents<FireBall>());
        b.F.Play();
        b.F.Step();
        var ball = Assert.Single(b.Rt.FindComponents<FireBall>());
        Assert.Equal(boss.fireBallPoint!.Transform.Position.X, ball.Transform.Position.X, 1);
        // Without a parent the ball rolls on its own and is not carried along by the boss.
        Assert.Null(ball.Transform.Parent);
        // At a bird standing on the ground, and deadly to it as a crow is.
        Assert.InRange(ball.Transform.Position.Y, EnemyContent.FireBallY - 0.05f, EnemyContent.FireBallY + 0.05f);
        Assert.Equal(Tags.Crow, ball.Object.Tag);
        // Switched off directly, with the boss alive, so that the flag alone has to stop the fire.
        // After five seconds neither the old ball nor a new one may be left.
        b.F.Ui.isplay = false;
        b.F.Step(BossFixture.Frames(5f));
        Assert.Empty(b.Rt.FindComponents<FireBall>());
    }
}
