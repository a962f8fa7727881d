using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The bird copy that celebrates a won challenge: after a boss fight it cheers once it lands.</summary>
public sealed class WinBird : Component
{
    public int currentChallenge;

    protected override void OnSolidBegin(Contact contact)
    {
        var tag = contact.Other.Object.Tag;
        if (tag is not (Tags.BottomBlock or Tags.Block or Tags.HardBlock)) return;
        if (Content.Challenges.Get(currentChallenge)?.IsBossFight != true) return;
        var anim = Get<Animator>();
        if (anim != null) anim.Enabled = true;
    }
}
