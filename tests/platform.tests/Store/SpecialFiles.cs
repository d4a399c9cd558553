using System.Diagnostics;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace RedlineLaps.Platform.Tests.Store;

/// <summary>Makes pipes, sockets and devices in a test folder, and lists a folder without following or opening anything special.</summary>
internal static class SpecialFiles
{
    public const string NeedsRoot = "only root may create a device node (mknod)";

    public static void NamedPipe(string path) => Tool("mkfifo", path);

    public static void CharacterDevice(string path) => Tool("mknod", path, "c", "1", "3");

    public static void BlockDevice(string path) => Tool("mknod", path, "b", "7", "250");

    /// <summary>A bound Unix socket; its file goes when the socket is disposed.</summary>
    public static IDisposable Socket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    /// <summary>
    /// One line per entry under <paramref name="root"/>: its path, type, link target, inode, size and mode
    /// plus a hash of an ordinary file's bytes; nothing but ordinary files is opened.
    /// </summary>
    public static string[] Listing(string root, string? except = null) =>
        Tool("find", root, "-mindepth", "1", "-printf", "%P|%y|%l|%i|%s|%m\\n")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => except == null || line.Split('|')[0] != except)
            .Select(line => line.Split('|')[1] == "f" ? line + "|" + Hash(Path.Combine(root, line.Split('|')[0])) : line)
            .Order(StringComparer.Ordinal)
            .ToArray();

    private static string Hash(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));

    private static string Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{name} {string.Join(' ', args)}: {errors}");
        return output.Result;
    }
}

/// <summary>A theory that runs only as root, and says why it is skipped otherwise.</summary>
internal sealed class RootTheoryAttribute : TheoryAttribute
{
    public RootTheoryAttribute()
    {
        if (!Environment.IsPrivilegedProcess) Skip = SpecialFiles.NeedsRoot;
    }
}
