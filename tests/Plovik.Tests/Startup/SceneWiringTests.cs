using System.Reflection;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Tests;

/// <summary>
/// Every scene-object name and tag the code looks up must be carried by the real scenes, so that
/// renaming an object in the content fails here instead of silently doing nothing in the game.
/// </summary>
public sealed class SceneWiringTests
{
    public enum Table { Names, Tags }

    // Tags the code already reacts to whose carriers no content makes yet (the venom ship and its
    // missiles stand in no fight). Once content carries one, it must leave this list and be checked.
    static readonly string[] AwaitingContent = { Tags.VenomShip, Tags.Missile };

    static IEnumerable<(string Field, string Value, bool Later)> Entries(Table table) =>
        (table == Table.Names ? typeof(Names) : typeof(Tags))
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!, f.IsDefined(typeof(MadeAtRunTimeAttribute))))!;

    static string Key(SceneObject o, Table table) => table == Table.Names ? o.Name : o.Tag;

    /// <summary>Names or tags of every object of the scene, inactive ones included.</summary>
    static HashSet<string> Carried(Runtime rt, Table table)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Walk(SceneObject o)
        {
            if (o.IsGone) return;
            seen.Add(Key(o, table));
            for (int i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i)!.Object);
        }
        foreach (var r in rt.Roots) Walk(r);
        return seen;
    }

    /// <summary>The game scene as its data builds it, before any frame has run.</summary>
    static Runtime BuiltGame()
    {
        var host = new GameHost(new MemoryStore(), 1);
        host.Runtime.LoadSceneNow(Scenes.Game);
        Assert.Equal(Scenes.Game, host.Runtime.ActiveScene);
        return host.Runtime;
    }

    /// <summary>The game scene after booting into it, with everything the game clones and shows made.</summary>
    static Runtime Played()
    {
        var host = new GameHost(new MemoryStore(), 1);
        AdvertisementManager.Use(host.Runtime, new RewardedVideoOverlayProvider());
        host.BootToGame();
        var rt = host.Runtime;
        foreach (var t in rt.Templates.ToList()) rt.Clone(t);
        host.Get<RVAdsHandler>(Names.RVAdsHandler)!.ShowRewardedVideo("coins");
        host.Step();
        return rt;
    }

    static string Missing(IEnumerable<(string Field, string Value, bool Later)> entries, HashSet<string> carried) =>
        string.Join(", ", entries.Where(e => !carried.Contains(e.Value)).Select(e => $"{e.Field} \"{e.Value}\""));

    [Theory]
    [InlineData(Table.Names)]
    [InlineData(Table.Tags)]
    public void The_built_game_scene_carries_every_entry_not_made_at_run_time(Table table)
    {
        var rt = BuiltGame();
        var wanted = Entries(table).Where(e => !e.Later && !AwaitingContent.Contains(e.Value)).ToList();
        Assert.NotEmpty(wanted);
        var missing = Missing(wanted, Carried(rt, table));
        Assert.True(missing.Length == 0, $"the code looks these up but the game scene has none: {missing}");
    }

    [Theory]
    [InlineData(Table.Names)]
    [InlineData(Table.Tags)]
    public void Cloning_the_scene_templates_makes_every_entry_marked_made_at_run_time(Table table)
    {
        var rt = Played();
        var later = Entries(table).Where(e => e.Later && !AwaitingContent.Contains(e.Value)).ToList();
        var missing = Missing(later, Carried(rt, table));
        Assert.True(missing.Length == 0, $"the code looks these up but nothing the game makes carries them: {missing}");
    }

    [Fact]
    public void Tags_awaiting_content_are_carried_by_nothing_yet()
    {
        var carried = Carried(Played(), Table.Tags);
        var stale = string.Join(", ", AwaitingContent.Where(carried.Contains));
        Assert.True(stale.Length == 0, $"content now carries {stale}: check it like every other tag");
    }

    [Fact]
    public void The_start_scene_carries_the_camera_its_screen_follows()
    {
        var host = new GameHost(new MemoryStore(), 1).Boot();
        Assert.Contains(Names.MainCamera, Carried(host.Runtime, Table.Names));
    }
}
