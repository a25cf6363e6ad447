namespace MedDrift.Game;

/// <summary>How a layer meets what is already on the canvas.</summary>
internal enum Blend
{
    /// <summary>The layer covers the canvas.</summary>
    Over,
    /// <summary>The layer only lands where the canvas already has paint (shading, decals, rims).</summary>
    Atop,
    /// <summary>The layer goes behind what is there (glows and shadows painted after the body).</summary>
    Under,
    /// <summary>Light adds up (sparkles and hot cores).</summary>
    Add,
    /// <summary>The layer cuts its shape out of the canvas.</summary>
    Erase,
}
