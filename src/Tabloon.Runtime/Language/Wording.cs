namespace Tabloon.Runtime.Language;

/// <summary>
/// A text said later, in whatever language plays then: the catalogue message (English, with numbered holes)
/// and what fills its holes. <see cref="English"/> is what the log keeps; <see cref="In"/> is what the player
/// reads. The holes are not translated (an address, a version, the system's own reason).
/// </summary>
public sealed class Wording
{
    public static readonly Wording None = new(string.Empty);

    public Wording(string message, params object?[] holes)
    {
        Message = message;
        Holes = holes;
    }

    public string Message { get; }

    public IReadOnlyList<object?> Holes { get; }

    public bool IsEmpty => Message.Length == 0;

    /// <summary>The text in English, its holes filled.</summary>
    public string English => Catalogue.Fill(Message, [.. Holes]);

    /// <summary>The text in the language of <paramref name="texts"/>, its holes filled.</summary>
    public string In(Catalogue texts) => texts.TrFormat(Message, [.. Holes]);

    public override string ToString() => English;
}
