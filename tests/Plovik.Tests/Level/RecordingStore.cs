using Plovik.Engine;

namespace Plovik.Tests.Level;

/// <summary>A memory store that remembers which keys were written.</summary>
sealed class RecordingStore : IKeyValueStore
{
    readonly MemoryStore inner = new();
    public readonly List<string> Writes = new();
    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key) => inner.GetInt(key);
    public void SetInt(string key, int value) { Writes.Add(key); inner.SetInt(key, value); }
    public string GetString(string key) => inner.GetString(key);
    public void SetString(string key, string? value) { Writes.Add(key); inner.SetString(key, value); }
    public IReadOnlyList<StoredValue> All() => inner.All();
}
