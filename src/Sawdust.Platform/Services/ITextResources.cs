namespace Sawdust.Platform.Services;

/// <summary>Named text resources (texts shown to the player, notices, licences).</summary>
public interface ITextResources
{
    /// <summary>The text with this name, or null if there is none or the name is not a plain file name.</summary>
    string? Get(string name);
}
