namespace MedDrift.Platform;

/// <summary>One answer from outside the game as a replay keeps it: the frame it was handed over on, what it answers, and its bytes.</summary>
internal sealed record ReplayAnswer(int Frame, string Name, byte[] Payload);
