using System.Numerics;
using Plovik.Engine;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>
/// The challenge list: one entry per challenge with its state and bar, opened from the start
/// panel's "Challenges await!" card. Only the current challenge can be played from it.
/// </summary>
public static class ChallengeMenuContent
{
    const float CardW = 860f, RowH = 150f, RowW = 780f, ListTop = 200f;

    public static void Build(SceneContext ctx)
    {
        var run = ctx.Run;
        var home = ctx.HomeScreen?.Get<ChallengeMenu>();
        var frame = ctx.ChallengeFrame;
        var canvas = ctx.Canvas;
        if (run == null || home == null || frame == null || canvas == null) return;

        var menu = Modal(canvas, Names.ChallengeMenu);
        var card = Card(menu, "ChallengeMenuCard", 540, 930, CardW, ListTop + Challenges.Count * RowH + 60);
        Ribbon(card, "ChallengeMenuRibbon", "CHALLENGES", CardW / 2, 30, 620, Lilac);
        // A world that only plays a row never opens the list: its entries are not built.
        bool entries = ctx.Runtime.Service<RowWorld>() == null;
        for (int n = 0; entries && n < Challenges.Count; n++) Entry(card, home, n, ListTop + RowH / 2 + n * RowH);
        var closer = menu.Add<MenuCloser>(c => c.OnClose.AddListener(() => menu.SetActive(false)));
        RoundButton(card, "ChallengeMenuCloseButton", CardW - 60, 60, 110, Coral, Art.IconClose, closer.Close);
        home.challengeMenu = menu;

        // The card on the start panel opens the list; the level generator shows it with an ordinary level.
        var open = Fill(frame, Names.ChallengeButton);
        Img(open, null, new Color(1f, 1f, 1f, 0.01f), raycast: true);
        open.Add<UiButton>(b => b.OnClick.AddListener(() => { if (!run.Playing) menu.SetActive(true); }));
        if (ctx.LevelHandler != null) ctx.LevelHandler.challengeBtn = open;
    }

    static void Entry(SceneObject card, ChallengeMenu home, int n, float y)
    {
        var row = At(card, Names.ChallengeEntry(n), CardW / 2, y, RowW, RowH - 16);
        var yellow = At(row, "ChallengeEntryGlow" + n, RowW / 2, (RowH - 16) / 2, RowW, RowH - 16);
        Img(yellow, null, Gold.WithAlpha(0.35f), 30);
        Img(row, null, Cream, 30, raycast: true);
        Label(row, "ChallengeEntryTitle" + n, $"{n + 1}. {LevelContent.ChallengeTitle(n)}", 250, 40, 460, 60, 40, Ink);
        var status = Label(row, "ChallengeEntryStatus" + n, ChallengeSetting.Lock, 650, 52, 220, 64, 44, Ink);
        // The playable entry is played with a video, not bought; a declined one is only waiting.
        var play = At(row, "ChallengeEntryPlay" + n, 650, 104, 230, 40);
        Img(At(play, "ChallengeEntryPlayIcon" + n, 24, 20, 38, 38), Art.IconVideo);
        Label(play, "ChallengeEntryPlayText" + n, "tap to play", 132, 20, 176, 40, 30, DeepOrange);
        var back = At(row, "ChallengeEntryBack" + n, 650, 104, 230, 40);
        Img(At(back, "ChallengeEntryBackIcon" + n, 24, 20, 36, 36), Art.IconRetry, Soft);
        Label(back, "ChallengeEntryBackText" + n, "comes back", 132, 20, 176, 40, 30, Soft);
        var bar = At(row, "ChallengeEntryBar" + n, 250, 98, 440, 26);
        Img(bar, null, Soft.WithAlpha(0.4f), 13);
        var fill = At(bar, "ChallengeEntryFill" + n, 220, 13, 440, 26).Add<UiImage>(i => { i.Color = Mint; i.Fill = FillMode.Horizontal; i.FillAmount = 0f; i.Rounding = 13; i.RaycastTarget = false; });
        var slider = bar.Add<UiSlider>(s => { s.Min = 0f; s.Max = 1f; s.FillImage = fill; s.Background = Color.Clear; });
        row.Add<UiButton>(b => b.OnClick.AddListener(home.ClickOnChallengePlayAdBtn));
        row.Add<ChallengeSetting>(c => { c.challengeNo = n; c.statusSliderMaxVal = 1; c.yellowArea = yellow; c.statusTxt = status; c.statusSlider = slider; c.playMark = play; c.comesBackMark = back; });
    }
}
