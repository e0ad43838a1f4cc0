namespace Skarnvale.Engine.Online;

/// <summary>The document database's timestamp value, kept as an instant in UTC.</summary>
public readonly record struct DocumentTimestamp
{
    public DocumentTimestamp(DateTimeOffset instant) => Instant = instant.ToUniversalTime();

    public DateTimeOffset Instant { get; }

    public override string ToString() => Instant.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
