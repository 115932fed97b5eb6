using System.Buffers;
using System.Numerics;
using System.Runtime.Intrinsics;
using System.Text;

namespace Tapnova.Chart;

/// <summary>
/// Rewrites the short key forms of a chart text into the long ones. The rule is fourteen plain text
/// replacements applied one after the other over the whole text, each on the result of the one
/// before ("a1" → "singer", then "b1" → "start_time", ...), blind to JSON structure.
/// <para>
/// The rewriter gives exactly that result in one pass. Every short form is a letter followed by
/// '1', and no long form holds a '1' after a letter, so each match pairs a letter with a '1' of the
/// original text. The letter is either original, and is matched in its own step, or the last
/// letter of a long form just written, which matches the next original '1' only when its own step
/// comes later than the step that wrote it ("b11": "b1" → "start_time", then the final "e" and the
/// second "1" match "e1" in step 5, giving "start_timnum_note").
/// </para>
/// </summary>
public static class ShortKeyRewriter
{
    /// <summary>The replacements, in the order they apply.</summary>
    public static readonly IReadOnlyList<(string Short, string Long)> Table =
    [
        ("a1", "singer"),
        ("b1", "start_time"),
        ("c1", "min_length"),
        ("d1", "max_length"),
        ("e1", "num_note"),
        ("f1", "mustHitSection"),
        ("g1", "track_1"),
        ("h1", "note_id"),
        ("i1", "sub_size_y"),
        ("k1", "size_y"),
        ("l1", "extra_notes"),
        ("n1", "length"),
        ("o1", "notes"),
        ("p1", "num"),
    ];

    // Indexed by the ASCII letter of a short form: its step (1-based; 0 for none) and long form.
    private static readonly int[] StepOf = new int[128];
    private static readonly byte[][] LongOf = new byte[128][];

    // Upper bound of the bytes one '1' of the input can add (a long form is at most 14 bytes).
    private static readonly int MaxGrowthPerOne;

    static ShortKeyRewriter()
    {
        int longest = 0;
        for (int i = 0; i < Table.Count; i++)
        {
            (string shortForm, string longForm) = Table[i];
            StepOf[shortForm[0]] = i + 1;
            LongOf[shortForm[0]] = Encoding.ASCII.GetBytes(longForm);
            longest = Math.Max(longest, longForm.Length);
        }
        MaxGrowthPerOne = longest;
    }

    /// <summary>The rewritten text (the same as the fourteen replacements in order).</summary>
    public static string Rewrite(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        byte[] buffer = RewriteUtf8(utf8, out int length);
        try
        {
            return Encoding.UTF8.GetString(buffer, 0, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Rewrites UTF-8 text. Every byte of a multi-byte character is 0x80 or above, so no part of
    /// one can be taken for a letter or a '1'. The buffer is rented from
    /// <see cref="ArrayPool{T}.Shared"/>; the caller returns it. Its first <paramref name="length"/>
    /// bytes are the result.
    /// </summary>
    public static byte[] RewriteUtf8(ReadOnlySpan<byte> text, out int length)
    {
        int capacity = text.Length + MaxGrowthPerOne * text.Count((byte)'1');
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 16));
        Span<byte> output = buffer;
        int written = 0;
        int pos = 0;
        while (true)
        {
            int found = text[pos..].IndexOf((byte)'1');
            if (found < 0)
            {
                text[pos..].CopyTo(output[written..]);
                written += text.Length - pos;
                break;
            }
            int one = pos + found;
            int letter = one > pos ? text[one - 1] : 0;
            if (letter >= 128 || StepOf[letter] == 0)
            {
                // No short form ends at this '1': copy through it.
                text[pos..(one + 1)].CopyTo(output[written..]);
                written += one + 1 - pos;
                pos = one + 1;
                continue;
            }
            text[pos..(one - 1)].CopyTo(output[written..]);
            written += one - 1 - pos;
            written += Write(output, written, letter);
            int step = StepOf[letter];
            pos = one + 1;
            // The long form's last letter meets each further '1' in turn.
            while (pos < text.Length && text[pos] == '1')
            {
                int tail = LongOf[letter][^1];
                if (StepOf[tail] <= step) break;
                written--;
                written += Write(output, written, tail);
                letter = tail;
                step = StepOf[tail];
                pos++;
            }
        }
        length = written;
        return buffer;
    }

    /// <summary>
    /// True when every short form in <paramref name="text"/> is a whole property name (a quote,
    /// the letter and '1', a quote, then ':' after blanks, with '{', ',' or a blank before the
    /// opening quote). The replacements then change those names and nothing else, so a reader
    /// that takes each short name for its long one reads the same chart without the rewrite.
    /// </summary>
    public static bool HasOnlyShortKeyNames(ReadOnlySpan<byte> text)
    {
        // A chart is full of '1's (digits of times and counts): they are found a block of bytes at
        // a time rather than one search each.
        int pos = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var ones = Vector256.Create((byte)'1');
            for (; pos + Vector256<byte>.Count <= text.Length; pos += Vector256<byte>.Count)
            {
                uint mask = Vector256.Equals(Vector256.Create(text.Slice(pos, Vector256<byte>.Count)), ones).ExtractMostSignificantBits();
                while (mask != 0)
                {
                    if (!IsNameOrNoShortForm(text, pos + BitOperations.TrailingZeroCount(mask))) return false;
                    mask &= mask - 1;
                }
            }
        }
        for (; pos < text.Length; pos++)
        {
            if (text[pos] == '1' && !IsNameOrNoShortForm(text, pos)) return false;
        }
        return true;
    }

    // The '1' at `one` ends no short form, or ends one that is a whole property name.
    private static bool IsNameOrNoShortForm(ReadOnlySpan<byte> text, int one)
    {
        int letter = one > 0 ? text[one - 1] : 0;
        if (letter >= 128 || StepOf[letter] == 0) return true;
        if (one < 3 || text[one - 2] != '"' || !IsBeforeName(text[one - 3])) return false;
        if (one + 1 >= text.Length || text[one + 1] != '"') return false;
        int after = one + 2;
        while (after < text.Length && IsBlank(text[after])) after++;
        return after < text.Length && text[after] == ':';
    }

    private static bool IsBeforeName(byte b) => b is (byte)'{' or (byte)',' || IsBlank(b);

    private static bool IsBlank(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

    private static int Write(Span<byte> output, int at, int letter)
    {
        byte[] longForm = LongOf[letter];
        longForm.CopyTo(output[at..]);
        return longForm.Length;
    }
}
