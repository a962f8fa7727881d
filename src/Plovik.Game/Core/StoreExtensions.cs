using Plovik.Engine;

namespace Plovik.Game;

public static class StoreExtensions
{
    /// <summary>Writes a first-run integer only when the key is absent.</summary>
    public static void DefaultInt(this IKeyValueStore s, string key, int value)
    {
        if (!s.HasKey(key)) s.SetInt(key, value);
    }

    /// <summary>Writes a first-run text only when the key is absent.</summary>
    public static void DefaultString(this IKeyValueStore s, string key, string value)
    {
        if (!s.HasKey(key)) s.SetString(key, value);
    }
}
