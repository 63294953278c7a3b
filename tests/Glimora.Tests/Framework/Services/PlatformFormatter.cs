using System.Runtime.Serialization.Formatters.Binary;

namespace Glimora.Tests.Framework.Services;

/// <summary>
/// The platform's own binary serialiser, from its compatibility package, as a peer for the gifts
/// file: what it writes is what the file must look like, and what we write it must read back.
/// Tests only; the game never runs it.
/// </summary>
internal static class PlatformFormatter
{
#pragma warning disable SYSLIB0011 // the unsafe serialiser is the point here: a reference to compare against
    public static byte[] Serialize(Dictionary<int, int> map)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, map);
        return stream.ToArray();
    }

    public static Dictionary<int, int> Deserialize(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        object graph = new BinaryFormatter().Deserialize(stream);
        return Assert.IsType<Dictionary<int, int>>(graph);
    }

    public static byte[] SerializeAny(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }
#pragma warning restore SYSLIB0011
}
