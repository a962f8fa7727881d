using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;

namespace Plovik.Tests.Level;

/// <summary>
/// The challenge's lands, proved ahead in case the player takes the challenge, run below the frame
/// loop's priority, so on a busy machine they wait for it rather than take turns with it. The next
/// levels' proofs are needed at the next builds and keep theirs (lowered, a build soon waits for
/// them), and a proof the build waits for runs on the build's own thread, which must keep its own.
/// </summary>
public sealed class ProofPriorityTests
{
    /// <summary>Passes everything and notes the nice value of the thread each proof ran on.</summary>
    sealed class NiceProof : ILayoutProof
    {
        public readonly List<int> Nice = new();
        public readonly SemaphoreSlim Played = new(0);
        public string Version => "test";
        public LayoutVerdict Prove(int level, IReadOnlyList<int> lands)
        {
            lock (Nice) Nice.Add(ThreadNice());
            Played.Release();
            return new LayoutVerdict(true);
        }
    }

    /// <summary>The calling thread's nice value, from its own stat line (after the name, the 17th field).</summary>
    static int ThreadNice()
    {
        var s = File.ReadAllText("/proc/thread-self/stat");
        return int.Parse(s[(s.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("level ahead", false)]
    [InlineData("challenge ahead", true)]
    [InlineData("build waits", false)]
    public void Only_the_challenges_proofs_ahead_run_lowered(string how, bool lowered)
    {
        if (!OperatingSystem.IsLinux()) return;
        int before = ThreadNice();
        var proof = new NiceProof();
        var prover = new LayoutProver(7, proof);
        int level = 30, hard = LevelHandler2.HardCountFor(level, 0), count = LevelHandler2.LandCountFor(level);
        switch (how)
        {
            case "level ahead": prover.Foresee(level, hard, count, LandPool.Count); break;
            case "challenge ahead": prover.ForeseeChallenge(1, 5, LandPool.Count); break;
            default: prover.Choose(level, hard, count, LandPool.Count, new MemoryLog()); break;
        }
        Assert.True(proof.Played.Wait(TimeSpan.FromMinutes(1)));
        lock (proof.Nice) Assert.Equal(lowered ? Math.Max(before, BackgroundPriority.Nice) : before, proof.Nice[0]);
        Assert.Equal(before, ThreadNice());
    }
}
