/*
 * Parses pointer scripts and plays them into a booted game, checking the press, release and hold
 * state frame by frame, then runs script files through the command line for its exit code and
 * messages. Script files and saves sit in a temporary folder; xUnit creates the class anew for
 * each case, so cases do not share one.
 */
using System.Numerics;
using Plovik.Desktop.Cli;
using Plovik.Game.Hosting;

namespace Plovik.Tests;

public sealed class InputScriptTests : IDisposable
{
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    [Fact]
    public void Events_reach_the_game_on_their_frames_at_their_positions()
    {
        var script = InputScript.Parse("s.txt", new[]
        {
            "# press in the corner, hold, release",
            "2 down 10 20",
            "",
            "   5 up   # lifted where it was",
            "7 down",
            "7 up",
            "9 DOWN 540 960",
        }, 540, 960, out var error);
        Assert.Null(error);

        var host = new GameHost(seed: 1).Boot();
        var seen = new List<(bool Down, bool Up, bool Held, Vector2 At)>();
        // Feed comes before Step, so the events of frame f are waiting in the pointer when that
        // frame runs. That makes seen[f] the state of frame f.
        for (int f = 0; f < 11; f++)
        {
            script!.Feed(host.Frames, host.Pointer);
            host.Step();
            var i = host.Runtime.Input;
            seen.Add((i.Down, i.Up, i.Held, i.Position));
        }

        Assert.Equal((false, false, false), (seen[1].Down, seen[1].Up, seen[1].Held));
        Assert.Equal((true, false, true, new Vector2(10, 20)), seen[2]);
        // Frame 4 lies between the press on 2 and the release on 5, so the finger is held with no
        // edge.
        Assert.Equal((false, false, true), (seen[4].Down, seen[4].Up, seen[4].Held));
        Assert.Equal((false, true, false, new Vector2(10, 20)), seen[5]);
        // A tap inside one frame shows both edges, at the centre when no position is given.
        Assert.Equal((true, true, false, new Vector2(270, 480)), seen[7]);
        Assert.Equal((true, false, true, new Vector2(540, 960)), seen[9]);
        Assert.True(seen[10].Held);
    }

    [Fact]
    public void Events_given_out_of_order_are_played_by_frame_and_those_past_the_run_are_reported()
    {
        var file = dir.File("late.txt");
        File.WriteAllLines(file, new[] { "3 up", "1 down", "500 down" });
        var e = new StringWriter();
        var code = new AppRun(new StringWriter(), e).Execute(new[] { "--headless", "--frames", "10", "--save", dir.File("s.db"), "--input", file });
        Assert.Equal(0, code);
        // A run of 10 frames plays the events on 1 and 3 and leaves only the one on 500.
        Assert.Contains("1 events", e.ToString());

        var script = InputScript.Parse("late", File.ReadAllLines(file), 540, 960, out _);
        Assert.Equal(new long[] { 1, 3, 500 }, script!.Events.Select(x => x.Frame));
    }

    /// <summary>
    /// A position of 541 is refused, while 540 by 960 in the first test is accepted: the far edges
    /// count as inside.
    /// </summary>
    [Theory]
    [InlineData("x down", "frame")]
    [InlineData("-1 down", "frame")]
    [InlineData("1.5 down", "frame")]
    [InlineData("4", "expected")]
    [InlineData("4 press", "unknown event")]
    [InlineData("4 down 100", "X and Y")]
    [InlineData("4 down 1 2 3", "X and Y")]
    [InlineData("4 down a b", "position")]
    [InlineData("4 down 541 10", "position")]
    [InlineData("4 down 10 -1", "position")]
    [InlineData("4 down NaN 10", "position")]
    [InlineData("4 up 10 10", "no position")]
    public void A_malformed_line_is_named_and_the_run_exits_with_2(string line, string why)
    {
        var file = dir.File("bad.txt");
        File.WriteAllLines(file, new[] { "# fine so far", "0 down", line, "9 up" });
        var o = new StringWriter();
        var e = new StringWriter();
        var code = new AppRun(o, e).Execute(new[] { "--headless", "--frames", "10", "--save", dir.File("s.db"), "--input", file });
        Assert.Equal(2, code);
        // The bad line is third in the file, so comment lines count towards the number reported.
        Assert.Contains($"{file}:3:", e.ToString());
        Assert.Contains(why, e.ToString());
        Assert.Contains(line.Trim(), e.ToString());
        Assert.Equal("", o.ToString());
    }
}
