using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>What stands far behind a theme's lands.</summary>
public enum BackdropKind { Hills, City, Dunes, Peaks, Stars, NightCity }

/// <summary>
/// One band of a backdrop: a picture repeated side by side, its size in world units, how much it
/// moves with the world (1) or with the view (0) across and up, where its bottom edge sits (world
/// y, with the view at rest) and the colour it takes from the theme.
/// </summary>
public sealed record BackdropLayer(string Pic, Vector2 Size, float FollowX, float FollowY, float Bottom, Func<Theme, Color> Tint, bool Flip = false);

/// <summary>The bands of every backdrop kind, farthest first. Their colours come from the theme's own row.</summary>
public static class Backdrops
{
    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    static readonly BackdropLayer Clouds = new(Art.BackdropClouds, new(24f, 6f), 0.08f, 0.15f, 3.5f, _ => new Color(1f, 1f, 1f, 0.7f));
    static readonly BackdropLayer Stars = new(Art.BackdropStars, new(20f, 12f), 0.03f, 0.05f, 2.5f, _ => new Color(1f, 1f, 1f, 0.9f));

    static BackdropLayer FarHills(float share) => new(Art.BackdropHillsFar, new(20f, 6f), 0.2f, 0.5f, -0.6f, t => Mix(Mix(t.Sky.Bot, t.Sky.Mid, 0.5f), t.GrassDark, share));
    static BackdropLayer NearHills(float share) => new(Art.BackdropHillsNear, new(16f, 4f), 0.4f, 0.7f, -0.6f, t => Mix(t.Sky.Mid, t.Grass, share));

    static readonly Dictionary<BackdropKind, BackdropLayer[]> kinds = new()
    {
        [BackdropKind.Hills] = new[] { Clouds, FarHills(0.35f), NearHills(0.55f) },
        [BackdropKind.City] = new[]
        {
            Clouds,
            new BackdropLayer(Art.BackdropCityFar, new(20f, 7f), 0.15f, 0.45f, -0.6f, t => Mix(t.Sky.Mid, t.HardDark, 0.35f)),
            new BackdropLayer(Art.BackdropCityNear, new(16f, 5f), 0.35f, 0.65f, -0.6f, t => Mix(t.Sky.Mid, t.HardDark, 0.6f)),
        },
        [BackdropKind.Dunes] = new[]
        {
            Clouds,
            new BackdropLayer(Art.BackdropDunes, new(20f, 5f), 0.2f, 0.5f, -0.6f, t => Mix(t.Sky.Bot, t.Ground, 0.35f)),
            new BackdropLayer(Art.BackdropDunes, new(16f, 3.5f), 0.4f, 0.7f, -0.6f, t => Mix(t.Sky.Bot, t.Ground, 0.6f), Flip: true),
        },
        [BackdropKind.Peaks] = new[]
        {
            Clouds,
            new BackdropLayer(Art.BackdropPeaks, new(22f, 8f), 0.12f, 0.4f, -0.6f, t => Mix(t.Sky.Mid, t.Hard, 0.45f)),
            NearHills(0.6f),
        },
        [BackdropKind.Stars] = new[] { Stars, FarHills(0.6f), NearHills(0.45f) },
        [BackdropKind.NightCity] = new[]
        {
            Stars,
            new BackdropLayer(Art.BackdropCityFar, new(20f, 7f), 0.15f, 0.45f, -0.6f, t => Mix(t.Sky.Bot, t.HardDark, 0.5f)),
            new BackdropLayer(Art.BackdropCityNear, new(16f, 5f), 0.35f, 0.65f, -0.6f, t => Mix(t.Sky.Mid, t.GroundDark, 0.7f)),
        },
    };

    public static IReadOnlyList<BackdropLayer> Layers(BackdropKind kind) => kinds.TryGetValue(kind, out var l) ? l : kinds[BackdropKind.Hills];

    /// <summary>Which of a theme's backdrops a level shows: the theme's own first, then each in turn, level by level.</summary>
    public static int ForLevel(int level, int kinds) => kinds <= 1 ? 0 : (Math.Max(level, 1) - 1) % kinds;

    /// <summary>How far along its row a level starts each band, so levels show different stretches of the same backdrop.</summary>
    public static float Phase(int level, float tileWidth) => level <= 0 || tileWidth <= 0f ? 0f : level * 7.3f % tileWidth;
}
