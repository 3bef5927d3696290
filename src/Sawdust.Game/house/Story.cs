namespace Sawdust.Game.House;

/// <summary>The house area a level's object belongs to; also the index of its room.</summary>
public enum Story
{
    /// <summary>The living room.</summary>
    LivingRoom = 0,

    /// <summary>The garage.</summary>
    Garage = 1,

    /// <summary>The bathroom.</summary>
    Bathroom = 2,

    /// <summary>The kitchen.</summary>
    Kitchen = 3,

    /// <summary>The garden outside; levels run at 40 frames a second.</summary>
    Outdoors = 4,

    /// <summary>The first attic floor.</summary>
    Attic1 = 5,

    /// <summary>The second attic floor.</summary>
    Attic2 = 6,
}
