using Glimora.Engine;

namespace Glimora.Game.Sharing;

/// <summary>
/// The system clipboard, as the platform head offers it through the runtime's services once its
/// window exists. Without one (headless, or a system with no clipboard) the game shows a share code
/// for copying by hand and takes a pasted one through a text field.
/// </summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none or cannot be read.</summary>
    string? GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system refused.</summary>
    bool SetText(string text);

    /// <summary>The clipboard registered in <paramref name="runtime"/>, or null.</summary>
    static IClipboard? For(EngineRuntime? runtime) => runtime?.Services.Get<IClipboard>();
}
