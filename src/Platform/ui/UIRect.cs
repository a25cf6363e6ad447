using System.Numerics;

namespace MedDrift.Platform;

// Stand-in until the UI layer lands (its file replaces this one): only the size the world sets.
public class UIRect : Transform
{
    public Vector2 SizeDelta { get; set; }
}
