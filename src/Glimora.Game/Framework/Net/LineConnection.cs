using System.Net.Sockets;
using System.Text;

namespace Glimora.Game.Framework.Net;

/// <summary>
/// One TCP connection carrying UTF-8 lines, for both ends: the server's guests and the client.
/// Receiving never waits: it moves the bytes the socket already holds into this connection's own
/// <see cref="LineBuffer"/> and hands out a line only once it is complete, so a peer that sends
/// half a line cannot stall the frame loop, and a packet of several lines loses none of them.
/// Lines are sent as UTF-8 without a byte-order mark, ended by a line feed. Errors close the
/// connection quietly: sending returns false, receiving returns null.
/// </summary>
internal sealed class LineConnection
{
    /// <summary>How long a send may wait for a peer that reads nothing before the connection gives up.</summary>
    public const int SendTimeoutMilliseconds = 1000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Socket _socket;
    private readonly LineBuffer _received = new();
    private byte[] _sendBytes = new byte[256];
    private bool _closed;

    public LineConnection(Socket socket)
    {
        _socket = socket;
        _socket.NoDelay = true;
        _socket.SendTimeout = SendTimeoutMilliseconds;
    }

    /// <summary>Set when the peer sent an unfinished line longer than <see cref="LineBuffer.MaxLineBytes"/>; the connection is closed.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>
    /// False once closed here, on error, or when the peer has closed its end and every byte it
    /// sent has been read off the socket.
    /// </summary>
    public bool IsConnected
    {
        get
        {
            if (_closed)
            {
                return false;
            }
            try
            {
                // Readable with nothing to read is how a socket says the peer has gone.
                return _socket.Connected && !(_socket.Poll(0, SelectMode.SelectRead) && _socket.Available == 0);
            }
            catch (Exception problem) when (problem is SocketException or ObjectDisposedException)
            {
                return false;
            }
        }
    }

    /// <summary>Writes <paramref name="data"/> as one line; false when closed or the write fails.</summary>
    public bool Send(string data)
    {
        if (_closed)
        {
            return false;
        }
        int length = Utf8.GetByteCount(data) + 1;
        if (_sendBytes.Length < length)
        {
            _sendBytes = new byte[Math.Max(length, _sendBytes.Length * 2)];
        }
        int written = Utf8.GetBytes(data, _sendBytes);
        _sendBytes[written] = (byte)'\n';
        try
        {
            int sent = 0;
            while (sent < length)
            {
                sent += _socket.Send(_sendBytes.AsSpan(sent, length - sent), SocketFlags.None);
            }
            return true;
        }
        catch (Exception problem) when (problem is SocketException or ObjectDisposedException)
        {
            Close();
            return false;
        }
    }

    /// <summary>The next complete line, or null when none has fully arrived; never waits.</summary>
    public string? Receive()
    {
        if (_closed)
        {
            return null;
        }
        try
        {
            int waiting = _socket.Available;
            while (waiting > 0)
            {
                Span<byte> free = _received.FreeSpace();
                if (free.IsEmpty)
                {
                    break;
                }
                int read = _socket.Receive(free[..Math.Min(free.Length, waiting)], SocketFlags.None);
                if (read <= 0)
                {
                    break;
                }
                _received.Commit(read);
                waiting -= read;
            }
        }
        catch (Exception problem) when (problem is SocketException or ObjectDisposedException)
        {
            Close();
            return null;
        }
        string? line = _received.TakeLine();
        if (line is null && _received.IsOverfull)
        {
            Overflowed = true;
            Close();
        }
        return line;
    }

    public void Close()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception problem) when (problem is SocketException or ObjectDisposedException)
        {
            // Already gone at the far end; closing below is all that is left to do.
        }
        _socket.Close();
    }
}
