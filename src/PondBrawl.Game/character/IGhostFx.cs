using PondBrawl.Engine;

/// <summary>The after-image trail a frog's look leaves behind while it dashes.</summary>
public interface IGhostFx
{
    /// <summary>The colour the look gives its after-images.</summary>
    Color32 ghostColor { get; }

    /// <summary>Leaves one after-image of the frog as it stands now, fading out over <paramref name="fadeOutTime"/> seconds.</summary>
    void CreateGhost(Color32 color, float fresnelStrength, float fresnelColorStrength, float alpha, float fadeOutTime, float mainTextureStrength);
}
