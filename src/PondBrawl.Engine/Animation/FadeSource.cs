namespace PondBrawl.Engine;

/// <summary>What a layer fades out of during a cross-fade.</summary>
internal enum FadeSource
{
    None,

    /// <summary>A state that goes on playing while it fades out.</summary>
    State,

    /// <summary>The held pose of a cross-fade that another one interrupted.</summary>
    Snapshot,
}
