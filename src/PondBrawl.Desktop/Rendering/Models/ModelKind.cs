namespace PondBrawl.Desktop.Rendering.Models;

/// <summary>What a model is, which decides its shadow and its pass.</summary>
internal enum ModelKind
{
    /// <summary>A frog on the frog rig: posed, always with a shadow.</summary>
    Frog,

    /// <summary>Something lying in the arena to be picked up (a weapon, a coin): a shadow unless it is held.</summary>
    Pickup,

    /// <summary>Worn on a frog (a crown): no shadow of its own.</summary>
    Worn,

    /// <summary>A see-through effect, drawn blended after everything solid.</summary>
    Effect,

    /// <summary>Part of the arena: obstacles and decorations.</summary>
    Scenery,

    /// <summary>The stand-in for an id with no model.</summary>
    Marker,
}
