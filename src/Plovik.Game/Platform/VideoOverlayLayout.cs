using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// The layout of our own video overlay. It stands in for the publisher's video, so it is built when
/// a video is asked for, not with the game's scenes.
/// </summary>
public static class VideoOverlayLayout
{
    /// <summary>Draws above every other canvas and takes every click while it shows.</summary>
    public const int OverlaySortOrder = 1000;
    public const float VideoSeconds = 5f;

    static readonly Color Ink = new(0.2f, 0.22f, 0.35f);
    static readonly Color Coral = Color.Hex("#FF6B6B");

    /// <summary>The video card on its own top-most canvas; destroyed when the video ends.</summary>
    public static RewardedVideoOverlay Build(Runtime rt)
    {
        var root = rt.Create("RewardedVideoOverlay");
        root.Add<Canvas>(c => c.SortOrder = OverlaySortOrder);
        root.Add<RectTransform>(r => r.Stretch = true);

        var dim = rt.Create("VideoDim", root);
        dim.Add<RectTransform>(r => r.Stretch = true);
        dim.Add<UiImage>(i => { i.Sprite = new Sprite(Art.White); i.Color = new Color(0.08f, 0.1f, 0.2f, 0.78f); });

        var card = rt.Create("VideoCard", root);
        card.Add<RectTransform>(r => r.Size = new Vector2(860, 960));
        card.Add<UiImage>(i => { i.Sprite = new Sprite(Art.Panel, 860, 960); i.Rounding = 48f; });

        Label(rt, card, "VideoTitle", "Reward video", 78f, new Vector2(0, 70), Ink);

        var icon = rt.Create("VideoIcon", card);
        icon.Add<RectTransform>(r => { r.Anchor = new Vector2(0.5f, 0f); r.Pivot = new Vector2(0.5f, 0f); r.Position = new Vector2(0, 200); r.Size = new Vector2(260, 260); });
        // The white camera icon on a coloured disc, so it reads on the white card.
        icon.Add<UiImage>(i => { i.Sprite = new Sprite(Art.ButtonRound, 260, 260); i.Color = Coral; i.RaycastTarget = false; });
        var glyph = rt.Create("VideoIconGlyph", icon);
        glyph.Add<RectTransform>(r => r.Size = new Vector2(170, 170));
        glyph.Add<UiImage>(i => { i.Sprite = new Sprite(Art.IconVideo, 170, 170); i.RaycastTarget = false; });

        Label(rt, card, "VideoHint", "Watch to the end for your reward", 44f, new Vector2(0, 500), Ink);

        var back = rt.Create("VideoProgressBack", card);
        back.Add<RectTransform>(r => { r.Anchor = new Vector2(0.5f, 0f); r.Pivot = new Vector2(0.5f, 0f); r.Position = new Vector2(0, 620); r.Size = new Vector2(700, 64); });
        back.Add<UiImage>(i => { i.Sprite = new Sprite(Art.ProgressBack, 700, 64); i.Rounding = 32f; i.RaycastTarget = false; });
        var fill = rt.Create("VideoProgressFill", back);
        fill.Add<RectTransform>(r => r.Stretch = true);
        var fillImage = fill.Add<UiImage>(i => { i.Sprite = new Sprite(Art.ProgressFill, 700, 64); i.Fill = FillMode.Horizontal; i.FillAmount = 0f; i.Rounding = 32f; i.RaycastTarget = false; });

        var countdown = Label(rt, card, "VideoCountdown", "", 56f, new Vector2(0, 730), Ink);

        var overlay = root.Add<RewardedVideoOverlay>(o =>
        {
            o.duration = VideoSeconds;
            o.progressFill = fillImage;
            o.countdownText = countdown;
        });

        var close = rt.Create(Names.VideoClose, card);
        close.Add<RectTransform>(r => { r.Anchor = new Vector2(1f, 0f); r.Position = new Vector2(-30, 30); r.Size = new Vector2(120, 120); });
        close.Add<UiImage>(i => { i.Sprite = new Sprite(Art.ButtonRound, 120, 120); i.Color = Coral; });
        close.Add<UiButton>(b => b.OnClick.Add(overlay, nameof(RewardedVideoOverlay.CloseBtnClick)));
        // The back key ends the video early, as the close button does.
        root.Add<MenuCloser>(c => c.OnClose.Add(overlay, nameof(RewardedVideoOverlay.CloseBtnClick)));
        var x = rt.Create("VideoCloseIcon", close);
        x.Add<RectTransform>(r => r.Size = new Vector2(64, 64));
        x.Add<UiImage>(i => { i.Sprite = new Sprite(Art.IconClose, 64, 64); i.RaycastTarget = false; });

        return overlay;
    }

    static UiText Label(Runtime rt, SceneObject parent, string name, string text, float size, Vector2 at, Color color)
    {
        var o = rt.Create(name, parent);
        o.Add<RectTransform>(r => { r.Anchor = new Vector2(0.5f, 0f); r.Pivot = new Vector2(0.5f, 0f); r.Position = at; r.Size = new Vector2(800, size * 1.4f); });
        return o.Add<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; });
    }
}
