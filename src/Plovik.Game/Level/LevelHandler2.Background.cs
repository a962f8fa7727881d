using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>The background half of the level generator: the theme's gradient and its fever glide.</summary>
public sealed partial class LevelHandler2
{
    const string ColorTop = "_ColorTop", ColorMid = "_ColorMid", ColorBot = "_ColorBot";

    /// <summary>One background object per theme number, each with its own gradient material.</summary>
    public SceneObject[]? gradientbg;

    int themeId;
    Theme theme = Themes.Get(0);
    Material? m;

    /// <summary>The selected theme as the background uses it (after an unusable stored value fell back to 0).</summary>
    public int BackgroundTheme => themeId;

    /// <summary>The material whose colours the window draws behind the level.</summary>
    public Material? BackgroundMaterial => m;

    /// <summary>
    /// Shows the selected theme's background and gives it its colours; fever mode off.
    /// Step 2 of every reset of the level.
    /// </summary>
    public void SetBackground()
    {
        isFever = 0;
        themeId = Store.GetInt(Keys.SelectedTheme);
        if (gradientbg == null || gradientbg.Length == 0)
        {
            m = null;
            return;
        }
        if (themeId < 0 || themeId >= gradientbg.Length || gradientbg[themeId] == null)
        {
            Log.Warn($"background: no background for theme {themeId}, showing theme 0");
            themeId = 0;
        }
        var bg = gradientbg[themeId];
        if (bg == null) { m = null; return; }
        bg.SetActive(true);
        var sr = bg.Get<SpriteRenderer>();
        m = sr?.Material;
        if (sr == null || m == null) return;
        // Sky, fever and blocks all come from the theme's own row.
        theme = Themes.Get(themeId);
        SetColors(theme.Sky.Top, theme.Sky.Mid, theme.Sky.Bot);
        sr.Material = m;
    }

    /// <summary>Fever colours from now on.</summary>
    public void SetFeverBackground() => isFever = 1;

    /// <summary>Back to the theme's colours from now on.</summary>
    public void SetPrevbackground() => isFever = 2;

    /// <summary>The per-frame colour step; runs in fever and returning modes, only while playing.</summary>
    public void BackgroundFrame()
    {
        if (isFever != 1 && isFever != 2) return;
        if (m == null) return;
        if (State is not { Playing: true }) return;

        var dt = Time.Delta;
        var top = m.GetColor(ColorTop);
        var mid = m.GetColor(ColorMid);
        if (isFever == 1)
        {
            var f = theme.Fever;
            SetColors(Color.Lerp(top, f.Top, dt), Color.Lerp(mid, f.Mid, 2f * dt), f.Bot);
        }
        else
        {
            var s = theme.Sky;
            SetColors(Color.Lerp(top, s.Top, dt), Color.Lerp(mid, s.Mid, dt), s.Bot);
        }
        var sr = gradientbg?[themeId]?.Get<SpriteRenderer>();
        if (sr != null) sr.Material = m;
    }

    void SetColors(Color top, Color mid, Color bot)
    {
        if (m == null) return;
        m.SetColor(ColorTop, top);
        m.SetColor(ColorMid, mid);
        m.SetColor(ColorBot, bot);
    }
}
