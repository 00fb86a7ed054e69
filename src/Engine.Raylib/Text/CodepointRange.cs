/*
 * Checks both ends once, at construction, so counting and membership tests can rely on ordered
 * bounds.
 */
namespace BulletWeave.Engine.Raylib;

/// <summary>An inclusive range of Unicode code points.</summary>
public readonly record struct CodepointRange
{
    public const int MaxCodepoint = 0x10FFFF;

    public CodepointRange(int first, int last)
    {
        // The first and third tests together also rule out a negative last.
        if (first < 0 || last > MaxCodepoint || first > last)
        {
            throw new ArgumentOutOfRangeException(nameof(first), $"U+{first:X4}..U+{last:X4} is not a range of code points.");
        }

        First = first;
        Last = last;
    }

    public int First { get; }

    public int Last { get; }

    /// <summary>
    /// Never zero: U+0041..U+005A gives 90 - 65 + 1 = 26, and a default value, which skips the
    /// constructor, holds just U+0000.
    /// </summary>
    public int Count => Last - First + 1;

    public static CodepointRange Single(int codepoint) => new(codepoint, codepoint);

    public bool Contains(int codepoint) => codepoint >= First && codepoint <= Last;

    public override string ToString() => $"U+{First:X4}..U+{Last:X4}";
}
