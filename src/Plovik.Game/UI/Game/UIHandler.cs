using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The game-screen controller: one attempt from tap-to-start to the win or reload menu.</summary>
public sealed class UIHandler : Component
{
    public bool isplay;
    public bool adRewardOnce;
    public SceneObject btns;
    public SceneObject WinBird;

    public void ShowTapToStart() { }
    public void StartGame() { isplay = true; }
    public void SetSlider(float maxvalue) { }
    public void ChangeSlider(float v) { }
    public void ShowThunderUI() { }
    public void HideThunderUI() { }
    public int SetBonusScore() => 0;
    public void SetScore() { }
    public void SetStarScore() { }
    public void GoToNextLevel(float endpoint) { }
    public void ShowReloadMenu() { isplay = false; }
    public void ResetLevel() { }
    public void ReloadGame() => Runtime.LoadScene(Runtime.ActiveScene);
    public void ChangeChallengeSliderVal(int v) { }
    public void ResetTimerToZero() { }
    public void ResetTimer() { }
    public void StopTimer() { }
    public void SetAdCoinReward() { }
    public void SetCoinAdRewardInSkinMenu() { }
    public void SetCoinAdRewardInThemeMenu() { }
    public void SetReviveReward() { }
    public Sprite GetGrassBlock() => null;
    public Sprite GetGroundBlock() => null;
    public Sprite GetHardBlock() => null;
    public Material GetBlockBlastMaterial() => null;
}
