/*
 * Creates the object that carries RVAdsHandler and links it to the two UI handler objects, which
 * it looks up by name.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>The rewarded-video dispatcher.</summary>
public static class RewardsContent
{
    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        rt.Create(Names.RVAdsHandler).Add<RVAdsHandler>(h =>
        {
            h.uiHandler = rt.Find(Names.UIHandler);
            h.uiHandlerHome = rt.Find(Names.UIHandlerHome);
        });
    }
}
