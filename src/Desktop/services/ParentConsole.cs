using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace MedDrift.Desktop;

/// <summary>
/// The Windows program is a windowed one, so Windows gives it no console: started from a command
/// prompt, what it prints (--help, --version, a refused option, a failed start) would go nowhere.
/// Attaching to the console of the program that started it, when there is one, sends it there.
/// Double-clicked, there is no such console and nothing changes; an output the caller redirected
/// (to a file or a pipe) is kept as it is. Elsewhere the program has its terminal already.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000;
    private const uint ShareRead = 1, ShareWrite = 2, OpenExisting = 3;

    // The console's screen buffer, open for the whole run: both outputs may write to it until the end.
    private static SafeFileHandle? _screen;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial SafeFileHandle CreateFile(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial uint GetFileType(IntPtr handle);

    /// <summary>
    /// Call first thing in Main, before anything is printed. True when the output now reaches the
    /// console the program was started from; false off Windows, when double-clicked, or when both
    /// outputs already went somewhere.
    /// </summary>
    public static bool Attach()
    {
        if (!OperatingSystem.IsWindows()) return false;
        try
        {
            bool outMissing = !Usable(GetStdHandle(StdOutput));
            bool errorMissing = !Usable(GetStdHandle(StdError));
            if (!outMissing && !errorMissing) return false;
            if (!AttachConsole(AttachParentProcess)) return false;

            // The console's screen buffer, for whichever output the caller did not redirect.
            _screen = CreateFile("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
            if (_screen.IsInvalid) return false;
            var handle = _screen.DangerousGetHandle();
            if (outMissing)
            {
                SetStdHandle(StdOutput, handle);
                Console.SetOut(Writer(Console.OpenStandardOutput()));
            }
            if (errorMissing)
            {
                SetStdHandle(StdError, handle);
                Console.SetError(Writer(Console.OpenStandardError()));
            }
            // The prompt came back as soon as a windowed program started: a new line keeps the
            // program's first line off the end of it.
            Console.Out.WriteLine();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            return false;
        }
    }

    /// <summary>A handle the program was given that leads somewhere: a console, a file or a pipe.</summary>
    private static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != 0;

    private static TextWriter Writer(Stream stream) =>
        TextWriter.Synchronized(new StreamWriter(stream, WithoutPreamble(Console.OutputEncoding)) { AutoFlush = true });

    private static Encoding WithoutPreamble(Encoding encoding) =>
        encoding.CodePage == Encoding.UTF8.CodePage ? new UTF8Encoding(encoderShouldEmitUTF8Identifier: false) : encoding;
}
