namespace MedDrift.Platform;

public enum AnimatorParameterKind : byte
{
    /// <summary>Set by a call, cleared when a transition uses it.</summary>
    Trigger,
    Bool,
}
