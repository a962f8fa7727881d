/*
 * Checks the developer panel's level picker, from opening the panel to the field built by the next
 * rebuild.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Level;

public class DevPanelTests
{
    [Fact]
    public void The_picker_lists_the_levels_once_and_builds_the_chosen_one_at_the_next_reset()
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, 12));
        Assert.False(run.Store.HasKey(Keys.MaxLevelNo));
        var panel = run.Handler.Transform.Object.Runtime.Roots
            .Select(r => r.Transform.Find("DevPanel")).First(t => t != null)!.Object;

        panel.SetActive(true);
        // With no highest level stored, opening the panel takes it from the current level.
        Assert.Equal(12, run.Store.GetInt(Keys.MaxLevelNo));
        panel.SetActive(false);
        run.Store.SetInt(Keys.LevelNo, 30);
        panel.SetActive(true);
        var dropDown = panel.Get<UiDropdown>();
        // Still 12 entries although the level is now 30: reopening neither extends nor repeats the
        // list.
        Assert.Equal(Enumerable.Range(1, 12).Select(i => "Level " + i), dropDown!.Options);

        // Options count from 0 and levels from 1, so index 2 is level 3.
        dropDown.Choose(2);
        Assert.Equal(3, run.Store.GetInt(Keys.LevelNo));
        run.Rebuild();
        Assert.Single(run.Field(), o => o.Name == "HandmadeLevel3");
    }
}
