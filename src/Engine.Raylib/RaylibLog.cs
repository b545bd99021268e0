using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// raylib's trace log, routed through our log: its warnings and errors arrive as lines of the source "raylib",
/// the rest (every step of its start-up) is dropped. While the audio device starts the log is silenced
/// altogether, with the sound system's own error printing, because a machine without a sound device makes both
/// print dozens of lines before our one warning says the same thing.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool installed;
    private static bool quiet;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Silences raylib and the ALSA library until disposed.</summary>
    public static QuietScope Quiet()
    {
        Install();
        quiet = true;
        var alsa = AlsaErrors.Silence();
        return new QuietScope(alsa);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (quiet || level < (int)TraceLogLevel.Warning) return;
        string message;
        try
        {
            message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)).Trim();
        }
        catch (Exception ex) when (ex is ArgumentException or DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        var line = $"raylib reports: {message.TrimEnd('.')}.";
        if (level >= (int)TraceLogLevel.Error) Log.Error("raylib", line);
        else Log.Warning("raylib", line);
    }

    public readonly struct QuietScope(bool alsaSilenced) : IDisposable
    {
        public void Dispose()
        {
            quiet = false;
            if (alsaSilenced) AlsaErrors.Restore();
        }
    }

    /// <summary>The ALSA library prints its errors to stderr unless given a handler; ours drops them.</summary>
    private static class AlsaErrors
    {
        private const string Library = "libasound.so.2";

        [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
        private static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

        public static bool Silence()
        {
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                return SetHandler(&Ignore) == 0;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                return false; // no ALSA on this machine: nothing to silence
            }
        }

        // A null handler puts ALSA's own printing back.
        public static void Restore() => _ = SetHandler(null);

        // The real handler is variadic; the extra arguments are simply not read.
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
        {
        }
    }
}
