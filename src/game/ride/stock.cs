using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// One count the player holds and spends (cash, boosts, revive chances, wheel spins, a video's
/// owed reward), kept under its key in the store. The only writer of that key: see <see cref="stocks"/>.
/// </summary>
public sealed class stock
{
    public readonly string key;

    internal stock(string key) => this.key = key;

    /// <summary>What is held now; a damaged store may hold a negative count.</summary>
    public int count(PersistentStore store) => persistent_keys.read(store, key);

    /// <summary>Adds n, saturating at the top of the range; returns the new count.</summary>
    public int grant(PersistentStore store, int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        return persistent_keys.add(store, key, n);
    }

    /// <summary>
    /// Takes n when at least n plus <paramref name="keep"/> is held, and says whether it did; with
    /// too little (a negative count included) nothing is written.
    /// </summary>
    public bool try_spend(PersistentStore store, int n, int keep = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        int held = count(store);
        if ((long)held - n < keep) return false;
        store.SetInt(key, held - n);
        return true;
    }

    /// <summary>Sets the count outright, whatever was held.</summary>
    public void set(PersistentStore store, int value) => store.SetInt(key, value);

    public void clear(PersistentStore store) => set(store, 0);

    public override string ToString() => key;
}
