using Plovik.Engine;

namespace Plovik.Tests.Level;

/// <summary>A memory store that remembers which keys were written.</summary>
sealed class RecordingStore : IKeyValueStore
{
    readonly MemoryStore inner = new();
    public readonly List<string> Writes = new();
    /// <summary>Every text written, with its key, in order.</summary>
    public readonly List<(string Key, string? Value)> Texts = new();
    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key) => inner.GetInt(key);
    public void SetInt(string key, int value) { Writes.Add(key); inner.SetInt(key, value); }
    public string GetString(string key) => inner.GetString(key);
    public void SetString(string key, string? value) { Writes.Add(key); Texts.Add((key, value)); inner.SetString(key, value); }
    public IReadOnlyList<StoredValue> All() => inner.All();
}
