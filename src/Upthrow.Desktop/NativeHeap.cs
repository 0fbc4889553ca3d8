using System.Runtime.InteropServices;

namespace Upthrow.Desktop;

/// <summary>
/// How the C heap holds large blocks. The software GL driver keeps every texture's texels there, and a
/// picture is decoded there before its upload: from 128 KiB up such a block gets pages of its own,
/// handed back the moment it is freed. Left to itself, glibc raises that bound to the largest block
/// freed so far, after which textures and decoded pictures let go leave holes the heap keeps
/// (1 to 5 MB by the end of a minute of play).
/// </summary>
static class NativeHeap
{
    const int M_MMAP_THRESHOLD = -3;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            // A fixed bound also keeps the heap's top trimmed from glibc's default 128 KiB.
            MallOpt(M_MMAP_THRESHOLD, 128 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator decides.
        }
    }
}
