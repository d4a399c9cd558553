using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Core;

/// <summary>What an engine is made of: content, store, log, seed, the component types and the content expanders it knows.</summary>
public sealed class EngineOptions
{
    public required string ContentRoot { get; init; }
    public required PersistentStore Store { get; init; }
    public required Log Log { get; init; }
    public required ComponentRegistry Registry { get; init; }
    public int Seed { get; init; }
    public DesktopSettings? Settings { get; init; }

    /// <summary>Generators of content for object keys of their own; without one, such a key is a load error.</summary>
    public IReadOnlyList<IObjectExpander> Expanders { get; init; } = [];

    /// <summary>The local date and time the game sees; the real clock unless a test sets one.</summary>
    public Func<DateTime> Clock { get; init; } = () => DateTime.Now;

    /// <summary>Rethrow faults of game code instead of logging them (tests).</summary>
    public bool RethrowErrors { get; init; }

    /// <summary>
    /// For tests: the frame's walk (Start, Update, LateUpdate) takes each scene's and each
    /// template's component types in the reverse of the order their load first lists them
    /// (each type's own components staying in load order, as a declared order is one between
    /// types) before the declared update order sorts them: a run that ends as the normal one
    /// shows that what the game relies on is declared, not left to content order.
    /// </summary>
    public bool ReverseContentOrder { get; init; }
}
