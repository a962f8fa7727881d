using System.Globalization;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A tester's level picker: the chosen level is built at the next reset.</summary>
public sealed class DevPanel : Component
{
    public UiDropdown? dropDown;
    public List<string> levelList = new();
    public LevelHandler2? levelHandler;

    protected override void Create()
    {
        if (!Store.HasKey(Keys.MaxLevelNo)) Store.SetInt(Keys.MaxLevelNo, Store.GetInt(Keys.LevelNo));
    }

    protected override void OnEnable()
    {
        levelList = new List<string>();
        int max = Math.Min(Store.GetInt(Keys.MaxLevelNo), LevelHandler2.MaxLevel);
        for (int i = 1; i <= max; i++) levelList.Add("Level " + i.ToString(CultureInfo.InvariantCulture));
        if (dropDown == null) return;
        // Each showing lists the levels once, not once more per showing.
        dropDown.Options.Clear();
        dropDown.Options.AddRange(levelList);
    }

    public void SelectLevel()
    {
        if (dropDown == null) return;
        int level = dropDown.Value + 1;
        Store.SetInt(Keys.LevelNo, level);
        Log.Info("selected level " + level.ToString(CultureInfo.InvariantCulture));
    }
}
