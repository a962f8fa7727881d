using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The stack: moves right, lays eggs under the top bird and owns fever mode.</summary>
public sealed class BirdManager2 : Component
{
    public List<SceneObject> bird = new();
    public List<SceneObject> egg = new();
    public List<SceneObject> bullets = new();
    public SceneObject topbird;
    public bool ispowerup;
    public float speed;
    public SceneObject powerslider;
    public SceneObject eggHolder;
    public UiImage bannerBg;

    public void ResetBirdManager() { }
    public void Win() { }
    public void Perfect1() { }
    public void Perfect2() { }
    public void ActivePowerUpMode() { }
    public void DeActivePowerUpMode() { }
    public void SetBlastBonusScore() { }
    public void PlayEggSoundAndHaptic() { }
    public void UpdateMusicSetting() { }
    public void UpdateHapticSetting() { }
    public Color GetBirdTrailCol(int i) => Color.White;
}
