using System.Numerics;

namespace Spinblade.Platform.Diagnostics;

/// <summary>
/// One named value of an event, held without boxing: text and other references as they are, numbers,
/// booleans and vectors in place. Made implicitly from a tuple, so an event reads
/// <c>Write("stick", ("angle", angle))</c>, and a call with no log open allocates nothing.
/// </summary>
public readonly struct EventField
{
    private readonly object? reference;
    private readonly long bits;

    private EventField(string key, EventFieldKind kind, object? reference, long bits)
    {
        Key = key;
        Kind = kind;
        this.reference = reference;
        this.bits = bits;
    }

    /// <summary>The field's name in the logged line ("ev" is taken by the event's own name).</summary>
    public string Key { get; }

    /// <summary>What <see cref="Value"/> holds.</summary>
    public EventFieldKind Kind { get; }

    /// <summary>The value of an <see cref="EventFieldKind.Int32"/> field.</summary>
    public int Int32 => (int)bits;
    /// <summary>The value of an <see cref="EventFieldKind.Int64"/> field.</summary>
    public long Int64 => bits;
    /// <summary>The value of an <see cref="EventFieldKind.Boolean"/> field.</summary>
    public bool Boolean => bits != 0;
    /// <summary>The value of an <see cref="EventFieldKind.Single"/> field.</summary>
    public float Single => BitConverter.Int32BitsToSingle((int)bits);
    /// <summary>The value of an <see cref="EventFieldKind.Double"/> field.</summary>
    public double Double => BitConverter.Int64BitsToDouble(bits);
    /// <summary>The value of an <see cref="EventFieldKind.Vector2"/> field.</summary>
    public Vector2 Vector2 => new(BitConverter.Int32BitsToSingle((int)bits), BitConverter.Int32BitsToSingle((int)(bits >> 32)));

    /// <summary>The text or other reference of a <see cref="EventFieldKind.Text"/> or <see cref="EventFieldKind.Other"/> field.</summary>
    public object? Reference => reference;

    /// <summary>The value as an object, boxed (for readers that keep events, such as tests; the log never asks).</summary>
    public object? Value => Kind switch
    {
        EventFieldKind.Int32 => Int32,
        EventFieldKind.Int64 => Int64,
        EventFieldKind.Boolean => Boolean,
        EventFieldKind.Single => Single,
        EventFieldKind.Double => Double,
        EventFieldKind.Vector2 => Vector2,
        _ => reference,
    };

    /// <summary>A text field (null writes JSON null); written as it is, never boxed.</summary>
    public static implicit operator EventField((string Key, string? Value) f) => new(f.Key, f.Value is null ? EventFieldKind.Null : EventFieldKind.Text, f.Value, 0);
    /// <summary>A whole-number field, kept unboxed so events written in play allocate nothing.</summary>
    public static implicit operator EventField((string Key, int Value) f) => new(f.Key, EventFieldKind.Int32, null, f.Value);
    /// <summary>A 64-bit whole-number field (frame counts, ticks), kept unboxed.</summary>
    public static implicit operator EventField((string Key, long Value) f) => new(f.Key, EventFieldKind.Int64, null, f.Value);
    /// <summary>A true/false field, kept unboxed.</summary>
    public static implicit operator EventField((string Key, bool Value) f) => new(f.Key, EventFieldKind.Boolean, null, f.Value ? 1 : 0);
    /// <summary>A float field, kept unboxed and written in invariant culture.</summary>
    public static implicit operator EventField((string Key, float Value) f) => new(f.Key, EventFieldKind.Single, null, BitConverter.SingleToInt32Bits(f.Value));
    /// <summary>A double field, kept unboxed and written in invariant culture.</summary>
    public static implicit operator EventField((string Key, double Value) f) => new(f.Key, EventFieldKind.Double, null, BitConverter.DoubleToInt64Bits(f.Value));

    /// <summary>A 2D point, written as an array of two numbers; kept unboxed.</summary>
    public static implicit operator EventField((string Key, Vector2 Value) f) =>
        new(f.Key, EventFieldKind.Vector2, null, (uint)BitConverter.SingleToInt32Bits(f.Value.X) | ((long)BitConverter.SingleToInt32Bits(f.Value.Y) << 32));

    /// <summary>Any other value (an enum, a date); boxed, so kept out of events written in play.</summary>
    public static implicit operator EventField((string Key, object? Value) f) => f.Value switch
    {
        null => new(f.Key, EventFieldKind.Null, null, 0),
        string s => (f.Key, s),
        int i => (f.Key, i),
        long l => (f.Key, l),
        bool b => (f.Key, b),
        float x => (f.Key, x),
        double d => (f.Key, d),
        Vector2 v => (f.Key, v),
        _ => new(f.Key, EventFieldKind.Other, f.Value, 0),
    };
}

/// <summary>What an <see cref="EventField"/> holds.</summary>
public enum EventFieldKind
{
    /// <summary>No value: written as JSON null.</summary>
    Null,
    /// <summary>A string.</summary>
    Text,
    /// <summary>A 32-bit whole number.</summary>
    Int32,
    /// <summary>A 64-bit whole number.</summary>
    Int64,
    /// <summary>True or false.</summary>
    Boolean,
    /// <summary>A float.</summary>
    Single,
    /// <summary>A double.</summary>
    Double,
    /// <summary>A 2D point.</summary>
    Vector2,
    /// <summary>Anything else, boxed in <see cref="EventField.Reference"/> and written as its invariant text.</summary>
    Other,
}
