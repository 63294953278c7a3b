using Glimora.Engine;

namespace Glimora.Game.Framework.Services.Prizes;

public sealed partial class GiftManager
{
    /// <summary>One entry of the costume catalogue.</summary>
    public sealed class GiftObject
    {
        /// <summary>A label for the entry; nothing reads it.</summary>
        public string Name { get; set; } = "";

        /// <summary>The costume object; its root's tag names the wearer's node it hangs under.</summary>
        public ObjectTemplate? Template { get; set; }
    }
}
