/*
 * Passes text to the inner writer and inserts the prefix where a line begins. Both Write overloads
 * share atLineStart, so a line built from several writes gets one prefix.
 */
using System.Text;

namespace FreshLane.Platform;

/// <summary>Writes through to another writer, putting a fixed prefix before each line. Made by <see cref="AppName.ErrorLines"/>.</summary>
public sealed class PrefixedLineWriter : TextWriter
{
    private readonly string prefix;
    private readonly TextWriter inner;
    /// <summary>
    /// The prefix waits for a line's first character, so a final newline leaves no dangling prefix.
    /// </summary>
    private bool atLineStart = true;

    public PrefixedLineWriter(string prefix, TextWriter inner)
    {
        this.prefix = prefix ?? throw new ArgumentNullException(nameof(prefix));
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        CoreNewLine = inner.NewLine.ToCharArray();
    }

    /// <inheritdoc />
    public override Encoding Encoding => inner.Encoding;

    /// <inheritdoc />
    public override void Write(char value)
    {
        if (atLineStart) inner.Write(prefix);
        inner.Write(value);
        atLineStart = value == '\n';
    }

    /// <inheritdoc />
    public override void Write(string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        int start = 0;
        while (start < value.Length)
        {
            int newline = value.IndexOf('\n', start);
            // "a\nb" goes out as prefix, "a\n", prefix, "b"; the next write then continues b's
            // line.
            int end = newline < 0 ? value.Length : newline + 1;
            if (atLineStart) inner.Write(prefix);
            inner.Write(value.AsSpan(start, end - start));
            atLineStart = newline >= 0;
            start = end;
        }
    }

    /// <inheritdoc />
    public override void WriteLine(string? value)
    {
        Write(value);
        // Sent through Write(char), so an empty or null value still gives a prefixed line.
        Write(CoreNewLine);
    }

    /// <inheritdoc />
    public override void Flush() => inner.Flush();
}
