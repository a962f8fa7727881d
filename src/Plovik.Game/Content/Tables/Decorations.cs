using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>How a theme's ground is painted: the cap on its top row and what shows in the earth.</summary>
public enum GroundStyle { Meadow, Sand, Snow, Candy, Stone, Lava, Crystal, Leaves }

/// <summary>The small things that stand on a land's grass.</summary>
public enum DecorKind { Flower, Tuft, Bush, Rock, Mushroom, Cactus, Shell, Pine, Lollipop, Crystal, Pumpkin, Lantern, Coral }

/// <summary>
/// One decoration: its picture, its size in world units and the colour it takes from the theme
/// (null: as painted). Drawn only; nothing touches it.
/// </summary>
public sealed record Decoration(DecorKind Kind, string Pic, float W, float H, Func<Theme, Color>? Tint);

/// <summary>Every decoration kind, one row each; a theme lists the kinds that stand on its grass.</summary>
public static class Decorations
{
    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static readonly IReadOnlyList<Decoration> All = new Decoration[]
    {
        new(DecorKind.Flower, Art.DecoFlower, 0.8f, 0.8f, null),
        new(DecorKind.Tuft, Art.DecoTuft, 0.8f, 0.8f, t => t.GrassDark),
        new(DecorKind.Bush, Art.DecoBush, 1.4f, 1.1f, t => Mix(t.Grass, t.GrassDark, 0.4f)),
        new(DecorKind.Rock, Art.DecoRock, 0.9f, 0.75f, t => t.Hard),
        new(DecorKind.Mushroom, Art.DecoMushroom, 0.65f, 0.65f, null),
        new(DecorKind.Cactus, Art.DecoCactus, 0.8f, 1.1f, null),
        new(DecorKind.Shell, Art.DecoShell, 0.6f, 0.5f, null),
        new(DecorKind.Pine, Art.DecoPine, 1.1f, 1.6f, t => Mix(t.GrassDark, t.Grass, 0.25f)),
        new(DecorKind.Lollipop, Art.DecoLollipop, 0.7f, 1.1f, null),
        new(DecorKind.Crystal, Art.DecoCrystal, 0.8f, 0.9f, t => Mix(t.Grass, Color.White, 0.2f)),
        new(DecorKind.Pumpkin, Art.DecoPumpkin, 0.8f, 0.7f, null),
        new(DecorKind.Lantern, Art.DecoLantern, 0.6f, 1.2f, null),
        new(DecorKind.Coral, Art.DecoCoral, 0.8f, 0.9f, null),
    };

    public static Decoration Get(DecorKind kind) => All.First(d => d.Kind == kind);
}
