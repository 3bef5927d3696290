namespace Sawdust.Platform.UI;

/// <summary>One laid-out line of a label: where it starts in the text, how many characters it shows and how wide it is.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
