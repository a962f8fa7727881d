using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// Marks a menu or pop-up that the back key (Escape) closes, and how: the same operation its own
/// close button calls, so closing by key and by button cannot drift apart.
/// </summary>
public sealed class MenuCloser : Component
{
    public ClickEvent OnClose = new();

    public void Close() => OnClose.Invoke();

    /// <summary>The open closable menu drawn on top (the last one in drawing order), or null.</summary>
    public static MenuCloser? TopMost(Runtime rt)
    {
        MenuCloser? top = null;
        foreach (var c in rt.FindComponents<MenuCloser>())
            if (c.IsActiveAndEnabled) top = c;
        return top;
    }
}
