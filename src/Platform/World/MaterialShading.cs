namespace Platform.World;

public enum MaterialShading
{
    /// <summary>Lit by the sun and the ambient light, opaque.</summary>
    Lit,
    /// <summary>Its colour as it is, opaque.</summary>
    Unlit,
    /// <summary>Its colour as it is, blended by its alpha, drawn after the opaque surfaces.</summary>
    Transparent,
    /// <summary>Added to what is behind it (glows and sparks), drawn after the opaque surfaces.</summary>
    Additive,
    /// <summary>The outline's first pass: marks where the object is; draws no colour.</summary>
    OutlineMask,
    /// <summary>The outline's second pass: the object's hull grown along its smoothed normals by "_OutlineWidth", in "_OutlineColor".</summary>
    OutlineFill,
}
