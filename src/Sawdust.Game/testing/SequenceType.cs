namespace Sawdust.Game.Testing;

/// <summary>What one test sequence does (a sequence's <c>sequenceType</c>).</summary>
public enum SequenceType
{
    /// <summary>Only the common part: camera, objects, wobble; the chain goes on after its duration.</summary>
    None = 0,

    /// <summary>The person walks to its place and turns.</summary>
    IntroHuman = 1,

    /// <summary>The person's hands, feet, body and gaze are moved by effector animations.</summary>
    Effectors = 2,

    /// <summary>The rack drops its props; the success actions run and plants grow.</summary>
    PropsFall = 3,

    /// <summary>A ball is aimed and thrown.</summary>
    Basketball = 4,

    /// <summary>The press comes down.</summary>
    Press = 5,
}
