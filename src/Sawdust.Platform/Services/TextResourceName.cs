namespace Sawdust.Platform.Services;

/// <summary>The rule for text resource names: letters, digits, '_' and '-' only, so a name can never leave its folder.</summary>
public static class TextResourceName
{
    /// <summary>Longest name accepted.</summary>
    public const int MaxLength = 128;

    /// <summary>Whether the name follows the rule.</summary>
    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }

        return true;
    }
}
