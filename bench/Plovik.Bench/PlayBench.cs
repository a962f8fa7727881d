/*
 * Times one frame of the game scene with fever on and with it off, for several egg counts. Each
 * benchmark has its own setup, which builds a scene and has Check refuse it if it isn't the case
 * to measure. The cleanups print the scene again, to show whether it held its state over the run.
 */
using BenchmarkDotNet.Attributes;

namespace Plovik.Bench;

/// <summary>
/// One frame of play in the real game scene: 15 lands, a column of 1, 30 or 60 eggs, with fever
/// (the bird shooting) and without it. Steady play allocates nothing.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PlayBench
{
    /// <summary>
    /// Only the field of the benchmark being run is filled, since each setup is bound to one
    /// target.
    /// </summary>
    PlayScene fever = null!, run = null!;

    [Params(1, PlayScene.Eggs, 60)]
    public int Eggs = PlayScene.Eggs;

    [GlobalSetup(Target = nameof(FeverFrame))]
    public void SetupFever()
    {
        fever = PlayScene.Build(fever: true, Eggs);
        Check(fever, wantFever: true, Eggs);
    }

    [GlobalSetup(Target = nameof(RunFrame))]
    public void SetupRun()
    {
        run = PlayScene.Build(fever: false, Eggs);
        Check(run, wantFever: false, Eggs);
    }

    /// <summary>
    /// Gathers every mismatch before throwing, so one failed setup names them all. The egg count
    /// may fall short by two: with 60 asked for, 58 pass and 57 don't. Shots are required only with
    /// fever.
    /// </summary>
    static void Check(PlayScene s, bool wantFever, int eggs)
    {
        Console.WriteLine("// scene: " + s.Describe());
        var faults = new List<string>();
        if (s.Lands != 15) faults.Add($"{s.Lands} lands");
        if (s.ColumnEggs < eggs - 2) faults.Add($"{s.ColumnEggs} eggs");
        if (s.Bm.ispowerup != wantFever) faults.Add("fever " + s.Bm.ispowerup);
        if (wantFever && s.LiveShots == 0) faults.Add("no shots");
        if (!s.Ui.isplay || s.Bm.bb!.isdead) faults.Add("not playing");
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
