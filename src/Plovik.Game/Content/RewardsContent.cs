/*
 * Puts an RVAdsHandler component on its own parentless scene object, storing no reference in the
 * context.
 */
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>The rewarded-video dispatcher.</summary>
public static class RewardsContent
{
    public static void Build(SceneContext ctx)
    {
        ctx.Runtime.Create("RVAdsHandler").Add<RVAdsHandler>();
    }
}
