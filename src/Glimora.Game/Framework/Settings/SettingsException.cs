namespace Glimora.Game.Framework.Settings;

/// <summary>A setting that does not exist or holds a value of the wrong kind; the message names the key.</summary>
public sealed class SettingsException(string message) : Exception(message);
