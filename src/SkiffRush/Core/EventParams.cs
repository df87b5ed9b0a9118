using System.Runtime.CompilerServices;

namespace SkiffRush.Core;

/// <summary>
/// The ordered values passed with an event. Integers, booleans and enumerations are kept unboxed, so
/// the shared list can be cleared and refilled every frame without garbage.
/// </summary>
public sealed class EventParams
{
    // Room for the few values an event carries, so the first send of a shared list in play grows nothing.
    private readonly List<Slot> m_Params = new(4);

    public void Add(object obj)
    {
        switch (obj)
        {
            case int i:
                Add(i);
                break;
            case bool b:
                Add(b);
                break;
            default:
                m_Params.Add(new Slot(SlotKind.Object, 0, obj, null));
                break;
        }
    }

    public void Add(int value) => m_Params.Add(new Slot(SlotKind.Int, value, null, null));

    public void Add(bool value) => m_Params.Add(new Slot(SlotKind.Bool, value ? 1 : 0, null, null));

    /// <summary>Adds an enumeration value (32-bit) without boxing it.</summary>
    public void Add<TEnum>(TEnum value)
        where TEnum : struct, Enum
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int))
        {
            m_Params.Add(new Slot(SlotKind.Object, 0, value, null));
            return;
        }

        m_Params.Add(new Slot(SlotKind.Enum, Unsafe.As<TEnum, int>(ref value), null, typeof(TEnum)));
    }

    public void Clear() => m_Params.Clear();

    public int GetCount() => m_Params.Count;

    /// <summary>The value at <paramref name="idx"/>, or none past the end.</summary>
    public object? Get(int idx)
    {
        if (idx < 0 || idx >= m_Params.Count)
        {
            return null;
        }

        var slot = m_Params[idx];
        return slot.Kind switch
        {
            SlotKind.Int => slot.Number,
            SlotKind.Bool => slot.Number != 0,
            SlotKind.Enum => Enum.ToObject(slot.EnumType!, slot.Number),
            _ => slot.Reference,
        };
    }

    /// <summary>The value at <paramref name="idx"/> read as <typeparamref name="T"/>; default when absent or of another kind.</summary>
    public T? Get<T>(int idx)
    {
        if (idx < 0 || idx >= m_Params.Count)
        {
            return default;
        }

        var slot = m_Params[idx];
        if (typeof(T) == typeof(int) && slot.Kind is SlotKind.Int or SlotKind.Enum)
        {
            var n = slot.Number;
            return Unsafe.As<int, T>(ref n);
        }

        if (typeof(T) == typeof(bool) && slot.Kind == SlotKind.Bool)
        {
            var b = slot.Number != 0;
            return Unsafe.As<bool, T>(ref b);
        }

        if (typeof(T).IsEnum && slot.Kind is SlotKind.Enum or SlotKind.Int && Unsafe.SizeOf<T>() == sizeof(int))
        {
            var n = slot.Number;
            return Unsafe.As<int, T>(ref n);
        }

        var value = Get(idx);
        return value is T typed ? typed : default;
    }

    private enum SlotKind
    {
        Int,
        Bool,
        Enum,
        Object,
    }

    private readonly record struct Slot(SlotKind Kind, int Number, object? Reference, Type? EnumType);
}
