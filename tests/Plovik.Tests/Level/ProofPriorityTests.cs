using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;

namespace Plovik.Tests.Level;

/// <summary>
/// Proofs played ahead run below the frame loop's priority, so on a busy machine they wait for it
/// rather than take turns with it; a proof the build has to wait for runs on the build's own thread,
/// which must keep its priority.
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
    [InlineData("level ahead", true)]
    [InlineData("challenge ahead", true)]
    [InlineData("build waits", false)]
    public void Proofs_ahead_run_lowered_and_a_proof_the_build_waits_for_keeps_the_builds_priority(string how, bool lowered)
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
