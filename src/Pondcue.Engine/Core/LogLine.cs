using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pondcue.Engine.Core;

/// <summary>
/// An interpolated log line put together in a buffer the thread keeps, with the text that string
/// interpolation gives. Numbers and vectors are written straight into it, never boxed (the
/// framework's own overloads box a number until the code has been optimised). A line put together
/// while another is (an argument that logs) gets a buffer of its own.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    const int BufferLength = 512;
    const int NumberLength = 64;

    [ThreadStatic] static char[]? buffer;
    [ThreadStatic] static bool bufferTaken;

    DefaultInterpolatedStringHandler text;
    readonly bool tookBuffer;

    public LogLine(int literalLength, int formattedCount)
    {
        tookBuffer = !bufferTaken;
        bufferTaken = true;
        text = tookBuffer
            ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, null, buffer ??= new char[BufferLength])
            : new DefaultInterpolatedStringHandler(literalLength, formattedCount);
    }

    public void AppendLiteral(string value) => text.AppendLiteral(value);
    public void AppendFormatted(ReadOnlySpan<char> value) => text.AppendFormatted(value);
    public void AppendFormatted(string? value) => text.AppendFormatted(value);
    public void AppendFormatted<T>(T value) => AppendFormatted(value, 0, null);
    public void AppendFormatted<T>(T value, string? format) => AppendFormatted(value, 0, format);
    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        Span<char> number = stackalloc char[NumberLength];
        if (TryFormatNumber(ref value, number, out int length, format))
            text.AppendFormatted(number[..length], alignment);
        else
            text.AppendFormatted(value, alignment, format);
    }

    public void AppendFormatted(Vector3 value) => AppendFormatted(value, null);

    /// <summary>As <see cref="Vector3.ToString(string, IFormatProvider)"/> writes it, without the string.</summary>
    public void AppendFormatted(Vector3 value, string? format)
    {
        string separator = NumberFormatInfo.CurrentInfo.NumberGroupSeparator;
        text.AppendLiteral("<");
        AppendFormatted(value.X, format);
        text.AppendLiteral(separator);
        text.AppendLiteral(" ");
        AppendFormatted(value.Y, format);
        text.AppendLiteral(separator);
        text.AppendLiteral(" ");
        AppendFormatted(value.Z, format);
        text.AppendLiteral(">");
    }

    static bool TryFormatNumber<T>(ref T value, Span<char> into, out int length, string? format)
    {
        if (typeof(T) == typeof(float)) return Unsafe.As<T, float>(ref value).TryFormat(into, out length, format);
        if (typeof(T) == typeof(double)) return Unsafe.As<T, double>(ref value).TryFormat(into, out length, format);
        if (typeof(T) == typeof(int)) return Unsafe.As<T, int>(ref value).TryFormat(into, out length, format);
        if (typeof(T) == typeof(long)) return Unsafe.As<T, long>(ref value).TryFormat(into, out length, format);
        length = 0;
        return false;
    }

    internal ReadOnlySpan<char> Text => text.Text;

    internal void Release()
    {
        text.Clear();
        if (tookBuffer) bufferTaken = false;
    }
}
