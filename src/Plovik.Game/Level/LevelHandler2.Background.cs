using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The background half of the level generator: the theme's gradient and its fever glide.</summary>
public sealed partial class LevelHandler2
{
    const string ColorTop = "_ColorTop", ColorMid = "_ColorMid", ColorBot = "_ColorBot";

    /// <summary>One background object per theme number, each with its own gradient material.</summary>
    public SceneObject[] gradientbg;
    public Color[] topcolor;
    public Color[] midcolor;
    public Color[] botcolor;
    /// <summary>Fever top, middle and bottom colours.</summary>
    public Color[] feverColor;

    int themeId;
    Material m;
    UIHandler backgroundUi;

    /// <summary>The selected theme as the background uses it (after an unusable stored value fell back to 0).</summary>
    public int BackgroundTheme => themeId;

    /// <summary>The material whose colours the window draws behind the level.</summary>
    public Material BackgroundMaterial => m;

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
        if (m == null) return;
        if (themeId >= 13) return; // these themes keep the colours their material has in the scene
        int k = themeId == 10 || themeId == 11 ? themeId : 0;
        SetColors(TableColor(topcolor, k), TableColor(midcolor, k), TableColor(botcolor, k));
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
        if (!backgroundUi.Alive()) backgroundUi = Find(Names.UIHandler)?.Get<UIHandler>();
        if (backgroundUi == null || !backgroundUi.isplay) return;

        var dt = Time.Delta;
        var top = m.GetColor(ColorTop);
        var mid = m.GetColor(ColorMid);
        if (isFever == 1)
        {
            SetColors(Color.Lerp(top, TableColor(feverColor, 0), dt),
                      Color.Lerp(mid, TableColor(feverColor, 1), 2f * dt),
                      TableColor(feverColor, 2));
        }
        else
        {
            int k = themeId == 0 || themeId == 10 || themeId == 11 ? themeId : 0;
            SetColors(Color.Lerp(top, TableColor(topcolor, k), dt),
                      Color.Lerp(mid, TableColor(midcolor, k), dt),
                      TableColor(botcolor, k));
        }
        var sr = gradientbg[themeId]?.Get<SpriteRenderer>();
        if (sr != null) sr.Material = m;
    }

    void SetColors(Color top, Color mid, Color bot)
    {
        m.SetColor(ColorTop, top);
        m.SetColor(ColorMid, mid);
        m.SetColor(ColorBot, bot);
    }

    // A short table in the scene data shows white rather than stopping the level.
    static Color TableColor(Color[] table, int i) => table != null && i >= 0 && i < table.Length ? table[i] : Color.White;
}
