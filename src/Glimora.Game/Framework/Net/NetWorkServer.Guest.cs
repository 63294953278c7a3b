using System.Net.Sockets;

namespace Glimora.Game.Framework.Net;

public sealed partial class NetWorkServer
{
    /// <summary>
    /// One accepted connection. Its lines are read on the frame loop, from a buffer of its own, so
    /// several lines in one packet are all kept and half a line never makes a read wait. A guest
    /// that sends an unfinished line over 64 KiB is closed, and so leaves on the next frame.
    /// </summary>
    public sealed class Guest
    {
        private readonly LineConnection _connection;

        internal Guest(Socket socket, int id)
        {
            _connection = new LineConnection(socket);
            ID = id;
        }

        /// <summary>The guest's number: 0 for the first guest a runtime accepts, rising over every server of that runtime.</summary>
        public int ID { get; }

        /// <summary>Writes <paramref name="data"/> as one line; false when the connection has failed or closed.</summary>
        public bool Send(string data) => _connection.Send(data);

        /// <summary>The next complete line the guest sent, or null when none has fully arrived; never waits.</summary>
        public string? Receive() => _connection.Receive();

        /// <summary>False once the peer has closed its end (and everything it sent was read off the socket), on error, or after <see cref="Close"/>.</summary>
        public bool IsConnected() => _connection.IsConnected;

        public void Close() => _connection.Close();
    }
}
