using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The card that says how a boss fight is won: shown over the first fight a save meets, before
/// its tap to start, and put away by the tap that starts it; from then on it never shows again.
/// </summary>
public sealed class FightHint : Component
{
    UIHandler? ui;

    protected override void Start() => ui = Find(Names.UIHandler)?.Get<UIHandler>();

    public void ShowIfFirst()
    {
        if (Store.GetInt(Keys.FightHintShown) != 0) return;
        Object.SetActive(true);
    }

    protected override void Frame()
    {
        if (ui == null || !ui.isplay) return;
        Object.SetActive(false);
        Store.SetInt(Keys.FightHintShown, 1);
    }
}
