using System.Net.Sockets;

namespace Playhouse.Desktop;

/// <summary>
/// One copy of the game per settings folder: two copies writing one settings file would each
/// overwrite the other's stars. The first copy holds an OS lock on a file in that folder for as long
/// as it runs (the lock goes with the process, however it ends) and listens on a socket beside it; a
/// second start finds the lock taken, knocks on the socket so the first copy's window comes to the
/// front, and leaves without touching the settings.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    public const string LockFileName = "playhouse.lock";
    public const string SocketFileName = "playhouse.socket";

    private readonly FileStream _lock;
    private readonly Socket? _listener;
    private readonly string _socketPath;
    private int _frontRequested;

    private SingleInstance(FileStream held, string socketPath)
    {
        _lock = held;
        _socketPath = socketPath;
        try
        {
            // A socket file left by a copy that crashed: the lock says nobody listens on it.
            File.Delete(socketPath);
            _listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            _listener.Bind(new UnixDomainSocketEndPoint(socketPath));
            _listener.Listen(4);
            new Thread(Listen) { IsBackground = true, Name = "second start" }.Start();
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Without the socket a second start still leaves; it just cannot bring this window forward.
            _listener?.Dispose();
            _listener = null;
        }
    }

    /// <summary>
    /// False when another copy holds the folder (it has been asked to come to the front). Otherwise
    /// true, with this copy's <paramref name="claim"/>; a folder that cannot hold a lock at all (not
    /// writable) claims nothing and stops nobody.
    /// </summary>
    public static bool TryClaim(string folder, out SingleInstance? claim)
    {
        claim = null;
        FileStream held;
        try
        {
            Directory.CreateDirectory(folder);
            held = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            AskToComeForward(Path.Combine(folder, SocketFileName));
            return false;
        }
        claim = new SingleInstance(held, Path.Combine(folder, SocketFileName));
        return true;
    }

    /// <summary>True once after a second start asked for this copy's window.</summary>
    public bool TakeFrontRequest() => Interlocked.Exchange(ref _frontRequested, 0) == 1;

    private static void AskToComeForward(string socketPath)
    {
        try
        {
            using var knock = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            knock.Connect(new UnixDomainSocketEndPoint(socketPath));
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            // The first copy is just starting or just ending: it has its window, or it is gone.
        }
    }

    private void Listen()
    {
        try
        {
            while (true)
            {
                using var knock = _listener!.Accept();
                Interlocked.Exchange(ref _frontRequested, 1);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed at the end of the run.
        }
    }

    public void Dispose()
    {
        if (_listener is not null)
        {
            _listener.Dispose();
            try { File.Delete(_socketPath); } catch (IOException) { }
        }
        _lock.Dispose();
    }
}
