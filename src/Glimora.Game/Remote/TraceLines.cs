using System.Text;
using Glimora.Game.Framework.Net;

namespace Glimora.Game.Remote;

/// <summary>A text writer whose every finished line goes to every guest of a server: the replay tracer writes here.</summary>
internal sealed class TraceLines(NetWorkServer server) : TextWriter
{
    private readonly StringBuilder _line = new();

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        if (value == '\n')
        {
            server.Broadcast(_line.ToString());
            _line.Clear();
        }
        else if (value != '\r')
        {
            _line.Append(value);
        }
    }

    public override void Write(string? value)
    {
        foreach (char c in value ?? string.Empty)
        {
            Write(c);
        }
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        Write('\n');
    }
}
