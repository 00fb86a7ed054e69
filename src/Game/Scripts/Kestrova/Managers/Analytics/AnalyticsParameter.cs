/*
 * Carries one event argument as a name, a boxed value and a tag for the value's type, fixed at
 * construction. The public constructors choose the tag from the argument's static type, and the
 * text forms use the invariant culture, so 12.5 reads "12.5" under any locale.
 */
using System.Globalization;

namespace Kestrova;

/// <summary>One typed event parameter.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
        : this(name, value, ValueType.String)
    {
    }

    public AnalyticsParameter(string name, double value)
        : this(name, value, ValueType.Double)
    {
    }

    public AnalyticsParameter(string name, int value)
        : this(name, value, ValueType.Int)
    {
    }

    public AnalyticsParameter(string name, long value)
        : this(name, value, ValueType.Long)
    {
    }

    /// <summary>
    /// Private so that the tag cannot disagree with the boxed value's runtime type.
    /// </summary>
    private AnalyticsParameter(string name, object value, ValueType type)
    {
        Name = name;
        // A null string stays null here but reads as empty text in ValueText.
        Value = value;
        Type = type;
    }

    public enum ValueType
    {
        Int = 0,
        Long = 1,
        Double = 2,
        String = 3,
    }

    public string Name { get; }
    public object Value { get; }
    public ValueType Type { get; }

    /// <summary>The value as text, written the same way on every machine.</summary>
    public string ValueText => Convert.ToString(Value, CultureInfo.InvariantCulture) ?? string.Empty;

    public override string ToString() => $"{Name}={ValueText}";
}
