using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessella.Bench;

/// <summary>
/// CPU time used by the whole process, every thread included (the software renderer's own threads too), in
/// milliseconds. Reads the process CPU clock with nanosecond resolution where the system has one; elsewhere falls back
/// to the runtime's total processor time, which is far coarser.
/// </summary>
internal static partial class ProcessCpu
{
    private const int ProcessCpuClock = 2;
    private static bool _noClock = !OperatingSystem.IsLinux();

    /// <summary>The process's CPU time so far, in milliseconds.</summary>
    public static double Milliseconds()
    {
        if (!_noClock)
        {
            try
            {
                if (ClockGetTime(ProcessCpuClock, out var t) == 0)
                {
                    return (t.Seconds * 1e3) + (t.Nanoseconds * 1e-6);
                }
            }
            catch (DllNotFoundException)
            {
            }
            catch (EntryPointNotFoundException)
            {
            }

            _noClock = true;
        }

        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
