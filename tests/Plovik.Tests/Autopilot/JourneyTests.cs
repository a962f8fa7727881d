/*
 * Boots a whole game on an in-memory store, lets Journey drive it until the runtime asks to quit,
 * then judges the walk by what it leaves behind: log lines and the saved level number. Journey
 * prepares the store and is attached to the host before Boot.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Autopilot;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Autopilot;

/// <summary>The window's measuring walk reaches each of its steps through the real screens, on any seed.</summary>
public sealed class JourneyTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(424242)]
    public void The_journey_opens_every_menu_plays_its_levels_revives_retries_and_quits(int seed)
    {
        var store = new MemoryStore();
        var host = new GameHost(store, seed);
        Journey.Prepare(store, host.Log);
        Journey.Attach(host, seed);
        host.Boot();
        // The bound of 60 * 60 * 5 = 18000 makes a stuck walk fail here instead of running on
        // without end.
        Assert.True(host.RunUntil(() => host.Runtime.QuitRequested, 60 * 60 * 5), "the journey did not end");

        var lines = host.Log.Lines.Select(l => l.Line).ToList();
        var steps = lines.Where(l => l.StartsWith(Journey.LogPrefix, StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(steps, s => s.Contains("gave up") || s.Contains("no button"));
        // The match runs on into " at frame", so a longer step name that merely begins with one of
        // these cannot stand in for it.
        foreach (var step in new[] { "open birds", "coin video", "open themes", "open homes", "open bullets", "open challenges", "open settings", "open options", "open egg hunt", "pause", "revive", "retry", "done" })
            Assert.Contains(steps, s => s.StartsWith(Journey.LogPrefix + step + " at frame", StringComparison.Ordinal));
        Assert.Equal(Journey.FirstLevel + Journey.Levels, store.GetInt(Keys.LevelNo));
        // The videos were watched to the end: their rewards were granted.
        Assert.Contains(lines, l => l.StartsWith("call setrevivereward", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("call setcoinreward", StringComparison.Ordinal));
    }
}
