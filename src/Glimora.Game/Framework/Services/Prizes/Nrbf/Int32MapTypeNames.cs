namespace Glimora.Game.Framework.Services.Prizes.Nrbf;

/// <summary>
/// The type names the platform's binary serialiser records for a map of 32-bit integers. The core
/// library is named by its forwarded .NET Framework identity ("mscorlib"), which every MS-NRBF
/// reader maps to the running core library.
/// </summary>
internal static class Int32MapTypeNames
{
    public const string Int32 = "System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string Map = "System.Collections.Generic.Dictionary`2[[" + Int32 + "],[" + Int32 + "]]";

    public const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[[" + Int32 + "]]";

    public const string Pair = "System.Collections.Generic.KeyValuePair`2[[" + Int32 + "],[" + Int32 + "]]";

    public const string PairArray = Pair + "[]";

    // Member names of the map and of each pair, in the order they are stored.
    public const string VersionMember = "Version";
    public const string ComparerMember = "Comparer";
    public const string HashSizeMember = "HashSize";
    public const string PairsMember = "KeyValuePairs";
    public const string KeyMember = "key";
    public const string ValueMember = "value";
}
