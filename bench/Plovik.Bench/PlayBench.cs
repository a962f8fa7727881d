using BenchmarkDotNet.Attributes;

namespace Plovik.Bench;

/// <summary>
/// One frame of play in the real game scene: 15 lands, a column of 30 eggs, with fever (the bird
/// shooting) and without it (steady play, which should allocate nothing).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PlayBench
{
    PlayScene fever, run;

    [GlobalSetup(Target = nameof(FeverFrame))]
    public void SetupFever()
    {
        fever = PlayScene.Build(fever: true);
        Check(fever, wantFever: true);
    }

    [GlobalSetup(Target = nameof(RunFrame))]
    public void SetupRun()
    {
        run = PlayScene.Build(fever: false);
        Check(run, wantFever: false);
    }

    static void Check(PlayScene s, bool wantFever)
    {
        Console.WriteLine("// scene: " + s.Describe());
        var faults = new List<string>();
        if (s.Lands != 15) faults.Add($"{s.Lands} lands");
        if (s.ColumnEggs < PlayScene.Eggs - 2) faults.Add($"{s.ColumnEggs} eggs");
        if (s.Bm.ispowerup != wantFever) faults.Add("fever " + s.Bm.ispowerup);
        if (wantFever && s.LiveShots == 0) faults.Add("no shots");
        if (!s.Ui.isplay || s.Bm.bb.isdead) faults.Add("not playing");
        if (faults.Count > 0) throw new InvalidOperationException("the scene is not the one to measure: " + string.Join(", ", faults));
    }

    [GlobalCleanup(Target = nameof(FeverFrame))]
    public void CleanupFever() => Console.WriteLine("// after: " + fever.Describe());

    [GlobalCleanup(Target = nameof(RunFrame))]
    public void CleanupRun() => Console.WriteLine("// after: " + run.Describe());

    [Benchmark]
    public void FeverFrame() => fever.Frame();

    [Benchmark]
    public void RunFrame() => run.Frame();
}
