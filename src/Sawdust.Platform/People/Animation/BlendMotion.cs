namespace Sawdust.Platform.People;

/// <summary>One clip of a one-dimensional blend and the parameter value where it plays alone.</summary>
/// <param name="Threshold">The parameter value of this clip.</param>
/// <param name="Clip">The clip.</param>
public readonly record struct BlendMotion(float Threshold, AnimationClip Clip);
