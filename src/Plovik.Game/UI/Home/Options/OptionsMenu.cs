using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The options card: game speed, calm effects, text size and the music and sound volumes. Each
/// lives in its own saved key; the first values leave the game as it always was. They take effect
/// at once and at every scene load.
/// </summary>
public sealed class OptionsMenu : Component
{
    /// <summary>The game speeds offered, in percent; the first is the normal game.</summary>
    public static readonly int[] Speeds = { 100, 90, 80, 70, 60 };
    public const int VolumeStep = 10;
    /// <summary>Large text is drawn this much larger than normal text.</summary>
    public const float LargeTextScale = 1.2f;

    public SceneObject? optionsmenu;
    public UiText? speedTxt, calmTxt, textSizeTxt;
    public UiSlider? musicSlider, soundSlider;

    protected override void Create()
    {
        if (!Store.HasKey(Keys.GameSpeed)) Store.SetInt(Keys.GameSpeed, Speeds[0]);
        if (!Store.HasKey(Keys.CalmEffects)) Store.SetInt(Keys.CalmEffects, 0);
        if (!Store.HasKey(Keys.LargeText)) Store.SetInt(Keys.LargeText, 0);
        if (!Store.HasKey(Keys.MusicVolume)) Store.SetInt(Keys.MusicVolume, 100);
        if (!Store.HasKey(Keys.SoundVolume)) Store.SetInt(Keys.SoundVolume, 100);
        Apply();
    }

    /// <summary>The stored speed, or the nearest one offered when the save holds another.</summary>
    public int Speed
    {
        get
        {
            int stored = Store.GetInt(Keys.GameSpeed);
            if (Array.IndexOf(Speeds, stored) >= 0) return stored;
            int near = Speeds.MinBy(s => Math.Abs(s - stored));
            Runtime.Log.Warn($"stored game speed {stored} is not offered; playing at {near}%");
            Store.SetInt(Keys.GameSpeed, near);
            return near;
        }
    }

    int Volume(string key)
    {
        int v = Store.GetInt(key);
        if (v is >= 0 and <= 100) return v;
        int kept = Math.Clamp(v, 0, 100);
        Runtime.Log.Warn($"stored {key} {v} is out of range; using {kept}");
        Store.SetInt(key, kept);
        return kept;
    }

    bool Flag(string key) => Store.GetInt(key) != 0;

    /// <summary>Hands the stored options to the engine and the window.</summary>
    public void Apply()
    {
        Runtime.Time.Speed = Speed / 100f;
        var s = Runtime.Settings;
        s.CalmEffects = Flag(Keys.CalmEffects);
        s.TextScale = Flag(Keys.LargeText) ? LargeTextScale : 1f;
        s.MusicVolume = Volume(Keys.MusicVolume) / 100f;
        s.SoundVolume = Volume(Keys.SoundVolume) / 100f;
        Refresh();
    }

    void Refresh()
    {
        if (speedTxt != null) speedTxt.Text = $"GAME SPEED: {Speed}%";
        if (calmTxt != null) calmTxt.Text = Flag(Keys.CalmEffects) ? "CALM EFFECTS: ON" : "CALM EFFECTS: OFF";
        if (textSizeTxt != null) textSizeTxt.Text = Flag(Keys.LargeText) ? "TEXT SIZE: LARGE" : "TEXT SIZE: NORMAL";
        if (musicSlider != null) musicSlider.Value = Volume(Keys.MusicVolume);
        if (soundSlider != null) soundSlider.Value = Volume(Keys.SoundVolume);
    }

    public void ShowOptionsMenu()
    {
        Refresh();
        optionsmenu?.SetActive(true);
    }

    public void HideOptionsMenu() => optionsmenu?.SetActive(false);

    public void ClickOnSpeedBtn()
    {
        int i = Array.IndexOf(Speeds, Speed);
        Store.SetInt(Keys.GameSpeed, Speeds[(i + 1) % Speeds.Length]);
        Apply();
    }

    public void ClickOnCalmBtn() => Toggle(Keys.CalmEffects);
    public void ClickOnTextSizeBtn() => Toggle(Keys.LargeText);
    public void ClickOnMusicDownBtn() => Step(Keys.MusicVolume, -VolumeStep);
    public void ClickOnMusicUpBtn() => Step(Keys.MusicVolume, VolumeStep);
    public void ClickOnSoundDownBtn() => Step(Keys.SoundVolume, -VolumeStep);
    public void ClickOnSoundUpBtn() => Step(Keys.SoundVolume, VolumeStep);

    void Toggle(string key)
    {
        Store.SetInt(key, Flag(key) ? 0 : 1);
        Apply();
    }

    void Step(string key, int by)
    {
        Store.SetInt(key, Math.Clamp(Volume(key) + by, 0, 100));
        Apply();
    }
}
