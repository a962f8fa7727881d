using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// What every boss does with one bullet hit: the body flashes to the hit colour and back to white,
/// the challenge bar advances by one, and the answer says whether the bar is now full.
/// </summary>
public static class BossHit
{
    public static bool Take(Component boss, UIHandler? ui, SceneObject? body, Color hitColor, float flash, float back)
    {
        var r = body?.Get<SpriteRenderer>();
        if (r != null)
        {
            var tweens = boss.Runtime.Tweens;
            tweens.SpriteColor(r, hitColor, flash).SetEase(Ease.Linear)
                .OnComplete(() => tweens.SpriteColor(r, Color.White, back).SetEase(Ease.Linear));
        }
        if (ui == null || !ui.Alive())
        {
            boss.Log.Warn($"{boss.Object.Name}: hit with no game screen to count it");
            return false;
        }
        ui.ChangeChallengeSliderVal(1);
        var bar = ui.challengeSlider;
        return bar != null && bar.Value >= bar.Max;
    }

    /// <summary>The body's animator trigger, if the body has an animator.</summary>
    public static void Trigger(SceneObject? body, string trigger) => body?.Get<Animator>()?.SetTrigger(trigger);

    public static void FlipBody(SceneObject? body, bool? to = null)
    {
        var r = body?.Get<SpriteRenderer>();
        if (r != null) r.FlipX = to ?? !r.FlipX;
    }

    /// <summary>Turns the body off as the table of deaths says for the bosses that burst.</summary>
    public static void Burst(SceneObject? body)
    {
        var r = body?.Get<SpriteRenderer>();
        if (r != null) r.Enabled = false;
        body?.Get<ParticleSystem>()?.Play();
    }
}
