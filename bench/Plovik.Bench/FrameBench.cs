/*
 * Measures one engine frame over a still grid of sprites with box colliders. Setup registers and
 * loads a scene of Objects blocks and runs one frame before measuring, so the benchmark times
 * later frames of that same runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Bench;

/// <summary>One engine frame with a few hundred idle objects: sprites on still box colliders.</summary>
[MemoryDiagnoser, MedianColumn]
public class FrameBench
{
    [Params(300)]
    public int Objects;

    Runtime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime();
        rt.RegisterScene("bench", r =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = r.Create("Block" + i);
                // Rows of 30, one unit apart, so the unit boxes touch without overlapping: block
                // 31 sits at (1, 1), and 300 blocks make 10 rows.
                o.Transform.Position = new Vector3(i % 30, i / 30, 0);
                o.Add<SpriteRenderer>(s => s.Sprite = new Sprite(Art.GrassBlock(0)));
                o.Add<BoxCollider>(c => c.Size = Vector2.One);
            }
        });
        rt.LoadSceneNow("bench");
        rt.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => rt.Frame(1f / 60f);
}
