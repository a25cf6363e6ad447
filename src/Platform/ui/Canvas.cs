namespace MedDrift.Platform;

// Stand-in until the UI layer lands (its file replaces this one).
public sealed class Canvas : Component
{
}
