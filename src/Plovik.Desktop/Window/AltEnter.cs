using Raylib_cs;

namespace Plovik.Desktop.Window;

/// <summary>
/// Tells Alt+Enter (full screen) from Enter alone (the screen's main button). A quick Alt+Enter
/// can go down and up between two polls, when the key state no longer shows Alt held: Alt then
/// counts when it was held at the last poll, is held now, or came before Enter in the poll's keys.
/// </summary>
public sealed class AltEnter
{
    bool altAtLastPoll;

    /// <summary>One poll: the keys pressed since the last one, in order, and whether Alt is held now.</summary>
    public (bool Fullscreen, bool Submit) Read(IReadOnlyList<KeyboardKey> pressed, bool altHeldNow)
    {
        bool alt = altAtLastPoll || altHeldNow, fullscreen = false, submit = false;
        foreach (var key in pressed)
        {
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            else if (key is KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                if (alt) fullscreen = true; else submit = true;
            }
        }
        altAtLastPoll = altHeldNow;
        return (fullscreen, submit);
    }
}
