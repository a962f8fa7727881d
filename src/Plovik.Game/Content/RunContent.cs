using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>The stack, the bird and egg templates, the camera and the run's effects.</summary>
public static class RunContent
{
    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        var bm = rt.Create("BirdManager");
        bm.Add<BirdManager2>();
        var cam = rt.Create("Main Camera", bm);
        cam.Transform.LocalPosition = new System.Numerics.Vector3(3f, 4f, -10f);
        cam.Add<Camera>(c => c.OrthographicSize = 10f);
        ctx.Camera = cam;
        rt.Create("Parent");
    }
}
