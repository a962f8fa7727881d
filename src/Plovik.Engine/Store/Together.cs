namespace Plovik.Engine;

/// <summary>The scope of a group of sets; disposing it ends the group.</summary>
public readonly struct TogetherScope : IDisposable
{
    readonly IKeyValueStore? store;

    internal TogetherScope(IKeyValueStore store)
    {
        this.store = store;
        store.BeginTogether();
    }

    public void Dispose() => store?.EndTogether();
}

public static class TogetherExtensions
{
    /// <summary>
    /// Groups the sets until the scope ends into one commit:
    /// <c>using (store.Together()) { store.SetInt(coin, c - price); store.SetInt(unlock, 1); }</c>.
    /// </summary>
    public static TogetherScope Together(this IKeyValueStore store) => new(store);
}
