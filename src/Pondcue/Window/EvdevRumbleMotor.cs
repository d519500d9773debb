using System.Runtime.InteropServices;
using Pondcue.Engine.Core;
using Pondcue.Engine.Devices;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// Gamepad rumble through Linux's force-feedback events (raylib's desktop build has no rumble):
/// one rumble effect uploaded to the pad's event device and played on each pulse. Needs read-write
/// access to the device, which desktop sessions give to the logged-in user; without it, or off
/// Linux, no pad counts as connected and waveforms go to the debug log.
/// </summary>
public sealed partial class EvdevRumbleMotor : IRumbleMotor, IDisposable
{
    const string DeviceFolder = "/dev/input/by-id";
    const int ReadWrite = 2;
    const ushort EvFf = 0x15, FfRumble = 0x50;
    // _IOW('E', 0x80, struct ff_effect): upload or update an effect.
    const uint UploadEffect = (1u << 30) | ((uint)FfEffect.Size << 16) | ('E' << 8) | 0x80;

    int fd = -1;
    short effectId = -1;
    bool reported;

    public bool IsConnected => OperatingSystem.IsLinux() && Raylib.IsGamepadAvailable(0) && Open();

    public void Rumble(float light, float heavy, int milliseconds)
    {
        var effect = new FfEffect
        {
            Type = FfRumble,
            Id = effectId,
            Length = (ushort)Math.Clamp(milliseconds, 0, ushort.MaxValue),
            Strong = Magnitude(heavy),
            Weak = Magnitude(light),
        };
        if (Ioctl(fd, UploadEffect, ref effect) < 0)
        {
            Log.Debug($"rumble: the pad took no effect (error {Marshal.GetLastPInvokeError()})");
            Close();
            return;
        }
        effectId = effect.Id;
        var play = new InputEvent { Type = EvFf, Code = (ushort)effectId, Value = 1 };
        if (Write(fd, ref play, InputEvent.Size) != InputEvent.Size) Close();
    }

    static ushort Magnitude(float strength) => (ushort)MathF.Round(Math.Clamp(strength, 0, 1) * ushort.MaxValue);

    bool Open()
    {
        if (fd >= 0) return true;
        string? device = Directory.Exists(DeviceFolder) ? Directory.GetFiles(DeviceFolder, "*-event-joystick").Order().FirstOrDefault() : null;
        if (device != null) fd = OpenDevice(device, ReadWrite);
        if (fd < 0 && !reported)
        {
            reported = true;
            Log.Info(device == null
                ? "rumble: no gamepad event device found; vibration goes to the debug log"
                : $"rumble: cannot open {device} for writing; vibration goes to the debug log");
        }
        effectId = -1;
        return fd >= 0;
    }

    void Close()
    {
        if (fd >= 0) CloseDevice(fd);
        fd = -1;
    }

    public void Dispose() => Close();

    /// <summary>struct ff_effect as a 64-bit kernel lays it out, with the rumble member of its union.</summary>
    [StructLayout(LayoutKind.Explicit, Size = Size)]
    public struct FfEffect
    {
        public const int Size = 48;
        [FieldOffset(0)] public ushort Type;
        [FieldOffset(2)] public short Id;
        [FieldOffset(10)] public ushort Length;
        [FieldOffset(16)] public ushort Strong;
        [FieldOffset(18)] public ushort Weak;
    }

    /// <summary>struct input_event on a 64-bit kernel: the time (left zero), type, code and value.</summary>
    [StructLayout(LayoutKind.Explicit, Size = Size)]
    public struct InputEvent
    {
        public const int Size = 24;
        [FieldOffset(16)] public ushort Type;
        [FieldOffset(18)] public ushort Code;
        [FieldOffset(20)] public int Value;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenDevice(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseDevice(int fd);

    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static partial int Ioctl(int fd, nuint request, ref FfEffect effect);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int fd, ref InputEvent inputEvent, nint count);
}
