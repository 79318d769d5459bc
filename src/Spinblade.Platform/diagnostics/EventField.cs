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

    public string Key { get; }

    /// <summary>What <see cref="Value"/> holds.</summary>
    public EventFieldKind Kind { get; }

    public int Int32 => (int)bits;
    public long Int64 => bits;
    public bool Boolean => bits != 0;
    public float Single => BitConverter.Int32BitsToSingle((int)bits);
    public double Double => BitConverter.Int64BitsToDouble(bits);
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

    public static implicit operator EventField((string Key, string? Value) f) => new(f.Key, f.Value is null ? EventFieldKind.Null : EventFieldKind.Text, f.Value, 0);
    public static implicit operator EventField((string Key, int Value) f) => new(f.Key, EventFieldKind.Int32, null, f.Value);
    public static implicit operator EventField((string Key, long Value) f) => new(f.Key, EventFieldKind.Int64, null, f.Value);
    public static implicit operator EventField((string Key, bool Value) f) => new(f.Key, EventFieldKind.Boolean, null, f.Value ? 1 : 0);
    public static implicit operator EventField((string Key, float Value) f) => new(f.Key, EventFieldKind.Single, null, BitConverter.SingleToInt32Bits(f.Value));
    public static implicit operator EventField((string Key, double Value) f) => new(f.Key, EventFieldKind.Double, null, BitConverter.DoubleToInt64Bits(f.Value));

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
    Null,
    Text,
    Int32,
    Int64,
    Boolean,
    Single,
    Double,
    Vector2,
    Other,
}
