/*
 * Tags a value as integer or string solely by whether Text is null, and equality, hashing and
 * boxing all branch on that same test.
 */
namespace RedlineLaps.Platform.Store;

/// <summary>One stored value: a 32-bit integer or, when <see cref="Text"/> is set, a string.</summary>
internal readonly struct StoreValue : IEquatable<StoreValue>
{
    public readonly int Number;
    public readonly string? Text;

    private StoreValue(int number, string? text)
    {
        Number = number;
        Text = text;
    }

    public static StoreValue Of(int number) => new(number, null);
    /// <summary>
    /// A null text would yield the integer 0, since nothing else marks a string.
    /// </summary>
    public static StoreValue Of(string text) => new(0, text);

    public bool IsString => Text != null;

    public object Boxed => Text ?? (object)Number;

    /// <summary>
    /// Kinds never match: Of(5) differs from Of("5"), whose Number is 0.
    /// </summary>
    public bool Equals(StoreValue other) =>
        Text == null ? other.Text == null && Number == other.Number : string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is StoreValue other && Equals(other);

    public override int GetHashCode() => Text?.GetHashCode() ?? Number;
}
